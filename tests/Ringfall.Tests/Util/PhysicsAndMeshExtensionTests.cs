/*
 * Checks the extension methods for meshes, colliders and rigid bodies, one nested class for each.
 * The mesh tests search plain vertex arrays and need no world. The collider and body tests create
 * a world first, place their objects in it and run one frame before they ask about overlaps or
 * throw a body. The throw tests then follow the real simulated flight, so they check the launch
 * speed by where the body comes down.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Scenes;
using Ringfall.Util.Extensions;
using EngineMesh = Ringfall.Engine.Rendering.Mesh;

namespace Ringfall.Tests.Util;

public class PhysicsAndMeshExtensionTests
{
    public class Meshes
    {
        private static EngineMesh With(params Vector3[] vertices) => new() { Vertices = vertices };

        [Fact]
        public void The_bottom_vertex_is_the_real_lowest_one_not_the_top_one_mirrored()
        {
            // The highest vertex has y = 2 and the lowest y = -5, so negating the top one would
            // give the wrong height as well as the wrong x.
            var mesh = With(new(0, 2, 0), new(1, -5, 0), new(2, 0, 0));
            Assert.Equal(new Vector3(1, -5, 0), mesh.GetBottomVertex());
            Assert.Equal(new Vector3(0, 2, 0), mesh.GetTopVertex());
        }

        [Fact]
        public void The_left_vertex_is_the_real_leftmost_one()
        {
            var mesh = With(new(4, 0, 1), new(-7, 3, 0), new(1, 1, 1));
            Assert.Equal(new Vector3(4, 0, 1), mesh.GetRightVertex());
            Assert.Equal(new Vector3(-7, 3, 0), mesh.GetLeftVertex());
        }

        [Fact]
        public void On_ties_the_first_vertex_wins()
        {
            // Two vertices share each extreme. Both of the first two have y = 1, for example, and
            // the earlier one is returned, so the order of the vertices decides.
            var mesh = With(new(0, 1, 0), new(1, 1, 9), new(1, 0, 0), new(0, 0, 5));
            Assert.Equal(new Vector3(0, 1, 0), mesh.GetTopVertex());
            Assert.Equal(new Vector3(1, 1, 9), mesh.GetRightVertex());
            Assert.Equal(new Vector3(1, 0, 0), mesh.GetBottomVertex());
            Assert.Equal(new Vector3(0, 1, 0), mesh.GetLeftVertex());
        }

        [Fact]
        public void A_mesh_without_vertices_gives_a_point_at_infinity_on_the_searched_axis()
        {
            // An empty mesh gives neither null nor an exception, so a caller has to test for
            // infinity to notice it. The other two axes stay zero.
            var mesh = new EngineMesh();
            Assert.Equal(new Vector3(0, float.NegativeInfinity, 0), mesh.GetTopVertex());
            Assert.Equal(new Vector3(0, float.PositiveInfinity, 0), mesh.GetBottomVertex());
            Assert.Equal(new Vector3(float.NegativeInfinity, 0, 0), mesh.GetRightVertex());
            Assert.Equal(new Vector3(float.PositiveInfinity, 0, 0), mesh.GetLeftVertex());
        }
    }

    public class Colliders
    {
        private static BoxCollider Box(string name, Vector3 position, float size = 1f)
        {
            var go = new GameObject(name);
            go.Transform.Position = position;
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(size);
            return box;
        }

        /// <summary>
        /// Unit boxes reach 0.5 from their centres, so they meet while the centres are less than 1
        /// apart on each axis. At x = 0.99 they overlap by 0.01, at 1.5 a gap of 0.5 remains, and
        /// the 0.2 in y never separates them.
        /// </summary>
        [Theory]
        [InlineData(0.5f, true)]
        [InlineData(0.99f, true)]
        [InlineData(1.5f, false)]
        [InlineData(-3f, false)]
        public void Two_colliders_collide_when_their_world_bounds_intersect(float x, bool expected)
        {
            using var world = TestWorld.Create();
            var a = Box("A", Vector3.Zero);
            var b = Box("B", new Vector3(x, 0.2f, 0));
            world.Step();
            Assert.Equal(expected, a.IsColliding(b));
            Assert.Equal(expected, b.IsColliding(a));
        }

        [Fact]
        public void The_array_forms_are_true_as_soon_as_one_pair_meets()
        {
            using var world = TestWorld.Create();
            var a = Box("A", Vector3.Zero);
            var far1 = Box("Far1", new Vector3(10, 0, 0));
            var far2 = Box("Far2", new Vector3(-10, 0, 0));
            var near = Box("Near", new Vector3(0.5f, 0, 0));
            world.Step();
            Assert.True(a.IsColliding([far1, near]));
            Assert.False(a.IsColliding([far1, far2]));
            Assert.True(new Collider[] { far1, near }.IsColliding(a));
            // Only the last of the four pairs, a with near, overlaps, so the search has to go
            // through both arrays to the end.
            Assert.True(new Collider[] { far1, a }.IsColliding([far2, near]));
            Assert.False(new Collider[] { far1, far2 }.IsColliding([a, near]));
            // With nothing to compare against there is no meeting pair, so an empty array gives
            // false.
            Assert.False(a.IsColliding(Array.Empty<Collider>()));
        }

        [Fact]
        public void A_disabled_collider_collides_with_nothing()
        {
            using var world = TestWorld.Create();
            var a = Box("A", Vector3.Zero);
            var b = Box("B", new Vector3(0.5f, 0, 0));
            world.Step();
            b.DisableCollisions();
            Assert.False(b.Enabled);
            // The boxes still overlap by half a unit and no frame has run since, so the false
            // result comes from the disabled state alone.
            Assert.False(a.IsColliding(b));
        }
    }

    public class Bodies
    {
        /// <summary>
        /// Damping is set to zero because it would slow the flight and bring the body down short of
        /// the point a throw under gravity alone is worked out for.
        /// </summary>
        private static Rigidbody Body(World world, Vector3 position)
        {
            var go = new GameObject("Body");
            go.Transform.Position = position;
            go.AddComponent<SphereCollider>().Radius = 0.1f;
            var body = go.AddComponent<Rigidbody>();
            body.LinearDamping = 0;
            body.AngularDamping = 0;
            world.Step();
            return body;
        }

        /// <summary>
        /// A target is within reach when its height is below distance times the tangent of the
        /// angle: for 6 at 60 degrees the limit is about 10.4, well above the 2 asked for.
        /// </summary>
        [Theory]
        [InlineData(10f, 0f, 45f)]
        [InlineData(6f, 2f, 60f)]
        [InlineData(8f, -3f, 30f)]
        [InlineData(5f, -40f, 45f)]  // far below: any throw comes down there
        public void A_throw_flies_onto_the_target(float distance, float height, float angle)
        {
            using var world = TestWorld.Create();
            var body = Body(world, new Vector3(1, 5, 1));
            var target = new Vector3(1, 5 + height, 1 + distance);
            Assert.True(body.ThrowAt(target, angle));
            var v = body.Velocity;
            // The target lies straight along z from the body, so no sideways speed may appear, and
            // the ratio of upward to forward speed must be the tangent of the launch angle.
            Assert.Equal(0f, v.X, 3);
            Assert.Equal(MathF.Tan(angle * MathF.PI / 180f), v.Y / v.Z, 3);

            // Follow the flight until it comes down through the target's height on the far side.
            var ok = world.RunUntil(() => body.Velocity.Y < 0 && body.Position.Y <= target.Y, 600);
            Assert.True(ok);
            // The height is looked at once a frame, so the body may have travelled a little past
            // the target by then; the tolerance allows for that.
            Assert.Equal(target.Z, body.Position.Z, 0.3f);
        }

        [Fact]
        public void A_throw_that_cannot_reach_its_target_leaves_the_body_alone()
        {
            using var world = TestWorld.Create();
            var body = Body(world, Vector3.Zero);
            body.UseGravity = false;
            // At 45 degrees the launch line rises to 10 over a distance of 10, so 20 lies above it
            // and 10 exactly on it.
            Assert.False(body.ThrowAt(new Vector3(0, 20, 10), 45f)); // above the launch line: no speed gets there
            Assert.False(body.ThrowAt(new Vector3(0, 10, 10), 45f)); // on it: only an endless speed would
            Assert.False(body.ThrowAt(new Vector3(0, 0, 10), 0f));
            Assert.False(body.ThrowAt(new Vector3(0, 0, 10), 90f));
            Assert.False(body.ThrowAt(new Vector3(0, 3, 0), 45f)); // straight above: no horizontal direction
            // One check covers the five refusals, since a refused throw must not touch the
            // velocity.
            Assert.Equal(Vector3.Zero, body.Velocity);
            // An extension method can be called on a null reference, so the exception comes from
            // the method's own argument check.
            Assert.Throws<ArgumentNullException>(() => ((Rigidbody)null!).ThrowAt(Vector3.One, 45f));
        }

        [Fact]
        public void Reset_velocity_stops_the_body_and_lock_freezes_every_axis()
        {
            using var world = TestWorld.Create();
            var body = Body(world, Vector3.Zero);
            body.Velocity = new Vector3(1, 2, 3);
            body.AngularVelocity = new Vector3(1, 0, 0);
            body.ResetVelocity();
            Assert.Equal(Vector3.Zero, body.Velocity);
            Assert.Equal(Vector3.Zero, body.AngularVelocity);

            body.Lock();
            Assert.Equal(RigidbodyConstraints.FreezeAll, body.Constraints);
            var start = body.Position;
            // Gravity is still on for this body, so without the frozen axes thirty frames would
            // pull it visibly down.
            world.Step(30);
            Assert.Equal(start.Y, body.Position.Y, 3);
        }
    }
}
