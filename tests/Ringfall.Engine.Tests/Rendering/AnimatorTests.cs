/*
 * Tests the animator's state machine: named states, parameters addressed by name or by id, and
 * transitions taken while the world steps. Most tests build the same small character, set
 * parameters, step the world and read the current state. Setting a parameter does not change the
 * state by itself; a step evaluates the transitions and takes at most one of them per frame. Play
 * is the exception, since it changes the state directly.
 */
using Ringfall.Engine.Logging;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Tests.Rendering;

public class AnimatorTests
{
    /// <summary>Idle ⇄ Run by the move speed, any state → Die by a trigger, Run → Jump by a trigger.</summary>
    private static Animator Character(World world)
    {
        var a = new GameObject("Character", world.ActiveScene).AddComponent<Animator>();
        a.AddState("Idle");
        a.AddState("Run");
        a.AddState("Jump");
        a.AddState("Die");
        a.AddParameter("MoveSpeed", AnimatorParameterKind.Float);
        a.AddParameter("Dead", AnimatorParameterKind.Trigger);
        a.AddParameter("Jump", AnimatorParameterKind.Trigger);
        // Starts at 1, meaning true. Jump is left when this is false, so the character stays in
        // Jump until a test clears it.
        a.AddParameter("Grounded", AnimatorParameterKind.Bool, 1);
        a.AddTransition(Animator.AnyState, "Die", new AnimatorCondition("Dead", AnimatorConditionMode.If));
        a.AddTransition("Idle", "Run", new AnimatorCondition("MoveSpeed", AnimatorConditionMode.Greater, 0.1f));
        a.AddTransition("Run", "Idle", new AnimatorCondition("MoveSpeed", AnimatorConditionMode.Less, 0.1f));
        a.AddTransition("Run", "Jump", new AnimatorCondition("Jump", AnimatorConditionMode.If));
        a.AddTransition("Jump", "Run", new AnimatorCondition("Grounded", AnimatorConditionMode.IfNot));
        return a;
    }

    [Fact]
    public void Ids_are_stable_distinct_and_never_zero_for_a_name()
    {
        Assert.Equal(Animator.NameToId("MoveSpeed"), Animator.NameToId("MoveSpeed"));
        string[] names = ["Idle", "DeathBackward", "DeathForward", "FightIdle", "Jump", "JoyfulJump", "MoveSpeed"];
        Assert.Equal(names.Length, names.Select(Animator.NameToId).Distinct().Count());
        Assert.DoesNotContain(0, names.Select(Animator.NameToId));
        Assert.Equal(0, Animator.NameToId(""));
        // Ids depend on case, so a name with the wrong capitals addresses a different, probably
        // unknown, parameter.
        Assert.NotEqual(Animator.NameToId("idle"), Animator.NameToId("Idle"));
    }

    [Fact]
    public void The_first_state_is_current_unless_a_default_is_named()
    {
        using var world = TestWorld.Create();
        var a = Character(world);
        Assert.Equal("Idle", a.CurrentState);
        var b = Character(world);
        // Set after the states were added and without a step in between: the current state has to
        // follow the default as long as nothing has run.
        b.DefaultState = "Run";
        Assert.Equal("Run", b.CurrentState);
        Assert.Equal("", new GameObject("Empty", world.ActiveScene).AddComponent<Animator>().CurrentState);
    }

    [Fact]
    public void A_float_above_and_below_its_threshold_moves_between_run_and_idle()
    {
        using var world = TestWorld.Create();
        var a = Character(world);
        var changes = new List<(string, string)>();
        a.StateChanged += (from, to) => changes.Add((from, to));
        // The id form is used here and the name form further down; both have to reach the same
        // parameter for the two transitions to happen.
        a.SetFloat(Animator.NameToId("MoveSpeed"), 2.5f);
        world.Step();
        Assert.Equal("Run", a.CurrentState);
        a.SetFloat("MoveSpeed", 0);
        world.Step();
        Assert.Equal("Idle", a.CurrentState);
        Assert.Equal([("Idle", "Run"), ("Run", "Idle")], changes);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_it_fires_and_fires_again_when_set_again()
    {
        using var world = TestWorld.Create();
        var a = Character(world);
        a.SetTrigger("Dead");
        world.Step();
        Assert.Equal("Die", a.CurrentState);
        // Taking the transition clears the trigger. If it stayed set, the any-state transition
        // would enter Die again in the next frame and its time would not advance.
        Assert.False(a.IsTriggerSet("Dead"));

        // StateTime is 0 in the frame of entry, so 30 more frames of 1/60 s give 0.5.
        world.Step(30);
        Assert.Equal(0.5f, a.StateTime, 3); // an any-state transition does not restart the state on its own
        a.SetTrigger("Dead");
        // Any state includes Die itself, so a new trigger re-enters the state the animator is
        // already in and sets its time back to 0.
        world.Step();
        Assert.Equal("Die", a.CurrentState);
        Assert.Equal(0f, a.StateTime); // entered afresh
    }

    [Fact]
    public void A_trigger_waits_until_a_transition_that_tests_it_can_be_taken()
    {
        using var world = TestWorld.Create();
        var a = Character(world);
        a.SetTrigger("Jump");
        // The Jump trigger is tested by the transition out of Run alone, so from Idle it stays set
        // for as many frames as it takes.
        world.Step(3);
        Assert.Equal("Idle", a.CurrentState); // no jump from idle
        Assert.True(a.IsTriggerSet("Jump"));

        a.SetFloat("MoveSpeed", 1);
        // Both conditions hold now, the speed for Idle to Run and the waiting trigger for Run to
        // Jump, yet this step stops at Run.
        world.Step();
        Assert.Equal("Run", a.CurrentState);
        world.Step();
        Assert.Equal("Jump", a.CurrentState); // one transition per frame
        a.ResetTrigger("Jump");
        a.SetBool("Grounded", false);
        world.Step();
        Assert.Equal("Run", a.CurrentState);
        Assert.False(a.GetBool("Grounded"));
    }

    [Fact]
    public void Unknown_ids_are_ignored_with_one_warning_each()
    {
        using var world = TestWorld.Create();
        var a = Character(world);
        // Created after the character, so the count below covers nothing but the calls made in
        // this test.
        using var log = new LogCapture();

        a.SetFloat(0, 3f);
        a.SetFloat(0, 4f);
        a.SetTrigger(12345);
        Assert.Equal(0f, a.GetFloat(0));
        Assert.False(a.HasParameter(0));
        Assert.Equal(0f, a.GetFloat("MoveSpeed"));
        // Id 0 is used by two writes and a read but warns once; 12345 adds the second warning.
        Assert.Equal(2, log.Of(LogLevel.Warning).Count);
        Assert.Contains("no parameter has id 0", log.Of(LogLevel.Warning)[0]);
        // The warning also lists a parameter that does exist, which helps to find a misspelt name.
        Assert.Contains("MoveSpeed", log.Of(LogLevel.Warning)[0]);
    }

    [Fact]
    public void Play_jumps_to_a_known_state_and_refuses_an_unknown_one()
    {
        using var world = TestWorld.Create();
        var a = Character(world);
        // There is no transition from Idle to Jump and no step here: Play needs neither and takes
        // effect at once.
        Assert.True(a.Play("Jump"));
        Assert.Equal("Jump", a.CurrentState);
        Assert.False(a.Play("Swim"));
        Assert.Equal("Jump", a.CurrentState);
    }

    [Fact]
    public void A_parameter_added_later_or_renamed_is_found_by_its_new_id()
    {
        using var world = TestWorld.Create();
        var a = Character(world);
        // Goes straight into the list and bypasses AddParameter, so the lookup by id must not rely
        // on that method to keep it up to date.
        a.Parameters.Add(new AnimatorParameter { Name = "Speed", Kind = AnimatorParameterKind.Float });
        a.SetFloat("Speed", 2);
        Assert.Equal(2f, a.GetFloat("Speed"));
        // The value 2 belongs to the parameter and not to its id, so it survives the rename and is
        // read under the id of the new name.
        a.Parameters[^1].Name = "Pace";
        Assert.Equal(2f, a.GetFloat("Pace"));
    }
}
