/*
 * Covers the extension helpers for dates, enums, types and collections, with one nested class for
 * each area. The types declared first are fixtures: Paint and LabelAttribute serve the flag and
 * attribute tests, and the probe types form a small hierarchy that the type searches have to find
 * in this assembly. Picks and shuffles draw from RandomSource, which is seeded before any test
 * that looks at their results, so those runs repeat.
 */
using System.ComponentModel;
using System.Reflection;
using Ringfall.Engine;
using Ringfall.Util.Extensions;

namespace Ringfall.Tests.Util;

/// <summary>
/// White names the combination 7, so a combined value can still be a member with an attribute. Red
/// | Twice is 9, which belongs to no member.
/// </summary>
[Flags]
public enum Paint
{
    None = 0,
    Red = 1,
    Green = 2,
    Blue = 4,
    [Description("all")]
    White = Red | Green | Blue,
    /// <summary>
    /// Two attributes of one type on the same member make a lookup for a single one ambiguous.
    /// </summary>
    [Label("one"), Label("two")]
    Twice = 8,
}

/// <summary>
/// AllowMultiple is needed for Twice, which would not compile with two labels otherwise.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public sealed class LabelAttribute(string text) : Attribute
{
    public string Text { get; } = text;
}

/// <summary>
/// UtilProbeA implements the interface directly, while UtilProbeC reaches it through the abstract
/// UtilProbeB and IUtilProbeMore. The order of these declarations matters, because a test below
/// expects the search to return them in it.
/// </summary>
public interface IUtilProbe;
public interface IUtilProbeMore : IUtilProbe;
public class UtilProbeA : IUtilProbe;
public abstract class UtilProbeB : IUtilProbeMore;
public class UtilProbeC : UtilProbeB;

public class TypeAndCollectionExtensionTests
{
    public class Dates
    {
        /// <summary>
        /// Every field has a different value, so a comparison that reads the wrong field is likely
        /// to show.
        /// </summary>
        private static readonly DateTime Base = new(2024, 3, 5, 7, 8, 9, 10);

        /// <summary>
        /// Each row holds the comparison, the date set against Base, and the expected answer. A
        /// millisecond has 10,000 ticks, so adding 9,999 to a whole one stays within it. The minute
        /// case on 6 March has the same clock time as Base and fails on the day alone.
        /// </summary>
        public static TheoryData<Func<DateTime, DateTime, bool>, DateTime, bool> Comparisons => new()
        {
            { BrnDateTimeExt.IsSameYear, new DateTime(2024, 12, 31), true },
            { BrnDateTimeExt.IsSameMonth, new DateTime(2024, 3, 31), true },
            { BrnDateTimeExt.IsSameMonth, new DateTime(2023, 3, 5), false },   // same month, other year
            { BrnDateTimeExt.IsSameDay, new DateTime(2024, 3, 5, 23, 0, 0), true },
            { BrnDateTimeExt.IsSameDay, new DateTime(2024, 4, 5, 7, 8, 9), false },
            { BrnDateTimeExt.IsSameHour, new DateTime(2024, 3, 5, 7, 59, 0), true },
            { BrnDateTimeExt.IsSameMinute, new DateTime(2024, 3, 5, 7, 8, 59), true },
            { BrnDateTimeExt.IsSameMinute, new DateTime(2024, 3, 6, 7, 8, 9), false },
            { BrnDateTimeExt.IsSameSecond, new DateTime(2024, 3, 5, 7, 8, 9, 999), true },
            { BrnDateTimeExt.IsSameMillisecond, new DateTime(2024, 3, 5, 7, 8, 9, 10).AddTicks(9999), true },
            { BrnDateTimeExt.IsSameMillisecond, new DateTime(2024, 3, 5, 7, 8, 9, 11), false },
        };

        [Theory]
        [MemberData(nameof(Comparisons))]
        public void Fields_are_compared_from_the_year_down_to_the_named_unit(Func<DateTime, DateTime, bool> same, DateTime other, bool expected)
        {
            Assert.Equal(expected, same(Base, other));
        }

        [Fact]
        public void One_millisecond_across_midnight_is_not_the_same_day()
        {
            // One millisecond later it is 00:00:00.000 on 6 March. The helpers compare calendar
            // fields and not elapsed time, so the day and the second differ while the month still
            // matches.
            var before = new DateTime(2024, 3, 5, 23, 59, 59, 999);
            var after = before.AddMilliseconds(1);
            Assert.False(before.IsSameDay(after));
            Assert.False(before.IsSameSecond(after));
            Assert.True(before.IsSameMonth(after));
        }

        /// <summary>
        /// The digits are four for the year, two each for month, day, hour, minute and second, and
        /// seven for the ticks within the second: 4 + 5 × 2 + 7 = 21. Smaller values are padded
        /// with zeros, so 5 ticks become 0000005.
        /// </summary>
        [Theory]
        [InlineData(2024, 3, 5, 7, 8, 9, 1234567, "202403050708091234567")]
        [InlineData(1, 1, 1, 0, 0, 0, 0, "000101010000000000000")]
        [InlineData(9999, 12, 31, 23, 59, 59, 9999999, "999912312359599999999")]
        [InlineData(2000, 10, 10, 13, 0, 0, 5, "200010101300000000005")]
        public void Every_time_stamp_has_21_digits(int y, int mo, int d, int h, int mi, int s, int ticks, string expected)
        {
            var stamp = new DateTime(y, mo, d, h, mi, s).AddTicks(ticks).ToLongTimeStampString();
            Assert.Equal(expected, stamp);
            Assert.Equal(21, stamp.Length);
            // Rules out separators, signs and digits of other scripts, which the length alone
            // would let through.
            Assert.All(stamp, c => Assert.InRange(c, '0', '9'));
        }
    }

    public class Enums
    {
        /// <summary>
        /// The two results are for all flags and for any flag. An empty list gives true for all,
        /// since nothing is missing, and false for any, since nothing matches. Red | Blue against
        /// Red and Green lacks Green, so all is false and any is true.
        /// </summary>
        public static TheoryData<Paint, Paint[], bool, bool> Flags => new()
        {
            { Paint.Red | Paint.Blue, [], true, false },
            { Paint.Red | Paint.Blue, [Paint.Red], true, true },
            { Paint.Red | Paint.Blue, [Paint.Red, Paint.Blue], true, true },
            { Paint.Red | Paint.Blue, [Paint.Red, Paint.Green], false, true },
            { Paint.Red | Paint.Blue, [Paint.Green], false, false },
            { Paint.White, [Paint.Red, Paint.Green, Paint.Blue], true, true },
        };

        [Theory]
        [MemberData(nameof(Flags))]
        public void Has_flags_wants_every_flag_and_has_any_flag_one(Paint value, Paint[] flags, bool all, bool any)
        {
            // An array of enum values cannot be passed as an Enum array, because array covariance
            // covers only reference types. Each value is therefore boxed on its own.
            var asEnums = flags.Cast<Enum>().ToArray();
            Assert.Equal(all, value.HasFlags(asEnums));
            Assert.Equal(any, value.HasAnyFlag(asEnums));
        }

        [Fact]
        public void The_attribute_of_a_member_is_found_or_none()
        {
            Assert.Equal("all", Paint.White.GetAttribute<DescriptionAttribute>()?.Description);
            Assert.Null(Paint.Red.GetAttribute<DescriptionAttribute>());
            Assert.Null((Paint.Red | Paint.Twice).GetAttribute<DescriptionAttribute>());   // no member has this value
            // Two matching attributes raise an exception; the lookup does not quietly return the
            // first.
            Assert.Throws<AmbiguousMatchException>(() => Paint.Twice.GetAttribute<LabelAttribute>());
        }
    }

    public class Types
    {
        /// <summary>
        /// A type counts as its own match, which Type.IsSubclassOf would deny. The relation runs
        /// one way: the base is not a match for its subclass.
        /// </summary>
        [Theory]
        [InlineData(typeof(UtilProbeC), typeof(UtilProbeC), true)]
        [InlineData(typeof(UtilProbeC), typeof(UtilProbeB), true)]
        [InlineData(typeof(UtilProbeC), typeof(object), true)]
        [InlineData(typeof(UtilProbeB), typeof(UtilProbeC), false)]
        [InlineData(typeof(UtilProbeA), typeof(UtilProbeB), false)]
        public void Type_or_subclass(Type t, Type baseType, bool expected)
        {
            Assert.Equal(expected, t.IsTypeOrSubclassOf(baseType));
        }

        [Fact]
        public void Concrete_types_come_from_the_type_s_own_module_only()
        {
            var concrete = typeof(UtilProbeB).GetConcreteTypes().ToList();
            // UtilProbeA is not related to UtilProbeB, so the type that the method is called on
            // only selects the module to search.
            Assert.Contains(typeof(UtilProbeA), concrete);
            Assert.Contains(typeof(UtilProbeC), concrete);
            Assert.DoesNotContain(typeof(UtilProbeB), concrete);
            Assert.DoesNotContain(typeof(IUtilProbe), concrete);
            Assert.All(concrete, t => Assert.Equal(typeof(UtilProbeB).Module, t.Module));
            // This variant does filter by inheritance, and it leaves out the abstract UtilProbeB
            // itself.
            Assert.Equal([typeof(UtilProbeC)], typeof(UtilProbeB).GetConcreteTypesSubclassOf());
        }

        [Fact]
        public void Children_types_are_every_assignable_type_in_declaration_order()
        {
            var domain = new[] { typeof(UtilProbeA).Assembly };
            // Interfaces and abstract classes are included here, unlike in the concrete searches,
            // but IUtilProbe itself is left out.
            Type[] expected = [typeof(IUtilProbeMore), typeof(UtilProbeA), typeof(UtilProbeB), typeof(UtilProbeC)];
            Assert.Equal(expected, BrnTypeUtil.GetChildrenTypes<IUtilProbe>(domain));
            Assert.Equal(expected.Select(t => t.FullName), BrnTypeUtil.GetTypesAsString<IUtilProbe>(domain));
            Assert.Equal(expected, BrnTypeUtil.GetChildrenTypes<IUtilProbe>());
            Assert.Contains("Ringfall.Tests.Util.UtilProbeC", BrnTypeUtil.GetTypesAsString<IUtilProbe>(AppDomain.CurrentDomain));
        }
    }

    public class Collections
    {
        [Fact]
        public void A_random_pick_reaches_every_index()
        {
            RandomSource.Seed(9);
            int[] array = [1, 2, 3, 4];
            IReadOnlyList<int> list = new List<int> { 5, 6 };
            // If the four indexes are equally likely, the chance that 200 draws miss one is about
            // 4 × 0.75^200, which is practically zero. The seed makes the outcome the same on
            // every run.
            var fromArray = Enumerable.Range(0, 200).Select(_ => array.GetRandom()).ToHashSet();
            var fromList = Enumerable.Range(0, 200).Select(_ => list.GetRandom()).ToHashSet();
            Assert.Equal([1, 2, 3, 4], fromArray.Order());
            Assert.Equal([5, 6], fromList.Order());
        }

        [Fact]
        public void An_empty_collection_has_nothing_to_pick()
        {
            // An empty collection throws and does not return a default, which for int could not be
            // told from a real 0.
            Assert.Throws<ArgumentOutOfRangeException>(() => Array.Empty<int>().GetRandom());
            Assert.Throws<ArgumentOutOfRangeException>(() => ((IReadOnlyList<int>)new List<int>()).GetRandom());
        }

        [Fact]
        public void Shuffle_keeps_the_elements_and_moves_each_to_every_place()
        {
            RandomSource.Seed(21);
            // Collects the indexes where 0 ends up over 300 shuffles. Five different ones mean
            // that it has reached every place, its starting place included.
            var placesOfZero = new HashSet<int>();
            for (var run = 0; run < 300; run++)
            {
                var list = new List<int> { 0, 1, 2, 3, 4 };
                list.Shuffle();
                Assert.Equal([0, 1, 2, 3, 4], list.Order());
                placesOfZero.Add(list.IndexOf(0));
            }
            Assert.Equal(5, placesOfZero.Count);

            // With no elements or one there is nothing to swap, and the call must neither throw
            // nor change anything.
            var empty = new List<int>();
            empty.Shuffle();
            var one = new[] { 7 };
            one.Shuffle();
            Assert.Equal([7], one);
        }

        [Fact]
        public void Shuffles_repeat_under_the_same_seed()
        {
            List<int> Shuffled()
            {
                // Seeding inside the function starts both calls from the same state. Seeded once
                // outside, the second call would carry on with the sequence and give another
                // order.
                RandomSource.Seed(33);
                var list = Enumerable.Range(0, 20).ToList();
                list.Shuffle();
                return list;
            }
            Assert.Equal(Shuffled(), Shuffled());
        }

        [Fact]
        public void A_missing_object_is_an_instance_of_nothing()
        {
            object? missing = null;
            // An extension method can be called on null because the call is static. The answer is
            // false even for object, as with the is operator.
            Assert.False(missing.Is<object>());
            Assert.True(missing.IsNot<string>());
            Assert.True("x".Is<object>());
            Assert.True(4.IsNot<string>());
        }
    }
}
