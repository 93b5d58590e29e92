/*
 * Checks how a character turns joystick input into movement and animation. Most tests build a
 * CharacterKit, which wires a joystick to the input, movement and animation controllers and an
 * animator. A frame reads the stick, moves and turns the root and passes a move speed to the
 * animator; a death animation blocks this until IsDeath is cleared. The other tests build single
 * components, to check how collaborators are found and what happens when settings, an animator or
 * a joystick are missing.
 */
using System.Numerics;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Level;

namespace Ringfall.Tests.Level.Characters;

public class CharacterControllerTests
{
    public class Movement
    {
        [Fact]
        public void With_default_settings_and_no_deflection_the_character_runs_7_units_a_second_and_the_move_speed_holds_2_5()
        {
            using var world = TestWorld.Create();
            var kit = new CharacterKit(world);
            world.Step(60);
            Assert.Equal(new Vector3(0, 0, 7), kit.Root.Transform.Position, new Vector3Comparer(1e-3f));
            // The 2.5 is the value handed to the animation. It is separate from the 7 units a
            // second the character covers.
            Assert.Equal(2.5f, kit.MoveSpeed);
            Assert.Equal(0f, kit.Root.Transform.EulerAngles.Y, 3);
        }

        [Fact]
        public void Full_right_deflection_in_horizontal_mode_turns_100_degrees_a_second_while_running_on()
        {
            using var world = TestWorld.Create();
            var kit = new CharacterKit(world);
            kit.Stick.SetAxes(1, 0);
            world.Step(60);
            Assert.Equal(100f, kit.Root.Transform.EulerAngles.Y, 2);
            // Running 7 units along a 100 degree arc covers a chord of 2 × (7 / 1.745) × sin 50°.
            Assert.Equal(6.14f, kit.Root.Transform.Position.Length(), 1);
            // The length above is the same for a left and a right turn, so the side needs a check
            // of its own.
            Assert.True(kit.Root.Transform.Position.X > 0, "a right turn heads to +x");
        }

        /// <summary>
        /// A vertical input of 0 is a case of its own: 0.5 gives 3.5 units but 0 gives the full 7,
        /// so the speed does not shrink steadily towards the centre.
        /// </summary>
        [Theory]
        [InlineData(-0.5f, -3.5f)] // backwards at half speed
        [InlineData(0f, 7f)]       // no vertical input: full speed forwards
        [InlineData(0.5f, 3.5f)]
        [InlineData(1f, 7f)]
        public void In_all_directions_mode_the_vertical_axis_scales_the_forward_speed(float vertical, float z)
        {
            using var world = TestWorld.Create();
            var kit = new CharacterKit(world, HycSteerMode.AllDirections);
            kit.Stick.SetAxes(0, vertical);
            world.Step(60);
            Assert.Equal(z, kit.Root.Transform.Position.Z, 3);
            Assert.Equal(0f, kit.Root.Transform.Position.X, 3);
        }

        [Fact]
        public void In_vertical_mode_move_does_nothing()
        {
            using var world = TestWorld.Create();
            var kit = new CharacterKit(world, HycSteerMode.Vertical);
            // Both axes are fully deflected, so it is the mode and not a lack of input that keeps
            // the character still.
            kit.Stick.SetAxes(1, 1);
            world.Step(60);
            Assert.Equal(Vector3.Zero, kit.Root.Transform.Position);
            Assert.Equal(0f, kit.MoveSpeed);
        }

        [Fact]
        public void Move_with_one_value_is_move_with_no_vertical_input()
        {
            using var world = TestWorld.Create();
            var kit = new CharacterKit(world, continuous: false);
            // Runs the first frame, which sets up the animation ids and gives the direct Move call
            // below a frame time to work with.
            world.Step();
            kit.Movement.Move(-1f);
            Assert.Equal(7f / 60f, kit.Root.Transform.Position.Z, 4);
            // A single call turns by 100 / 60 = 1.67 degrees. To the left this reads as 358.33,
            // since the angle is reported from 0 to 360 and not as a negative number.
            Assert.Equal(360f - 100f / 60f, kit.Root.Transform.EulerAngles.Y, 2);
        }

        [Fact]
        public void After_a_forward_death_move_neither_moves_nor_turns_and_the_move_speed_stays_0()
        {
            using var world = TestWorld.Create();
            var kit = new CharacterKit(world);
            // The stick stays fully to the right for the whole test, so after the death there is
            // still input that would move and turn the character.
            kit.Stick.SetAxes(1, 0);
            world.Step(10);
            // Taken after ten moving frames and right before the death, so the exact comparisons
            // below catch even one further step.
            var position = kit.Root.Transform.Position;
            var rotation = kit.Root.Transform.Rotation;

            kit.Animation.PlayDeathForwardAnimation();
            world.Step(30);
            Assert.True(kit.Animation.IsDeath);
            Assert.Equal(position, kit.Root.Transform.Position);
            Assert.Equal(rotation, kit.Root.Transform.Rotation);
            Assert.Equal(0f, kit.MoveSpeed);
            Assert.Equal("DeathForward", kit.Animator.CurrentState);

            kit.Animation.IsDeath = false; // only a write from outside revives it
            world.Step();
            Assert.NotEqual(position, kit.Root.Transform.Position);
        }

        [Fact]
        public void Without_settings_the_character_stands_still_with_one_warning()
        {
            using var world = TestWorld.Create();
            var kit = new CharacterKit(world);
            // The settings are removed before the first frame, so the character has never moved
            // when the check is made.
            kit.Movement.Settings = null;
            using var log = new LogCapture();
            world.Step(5);
            Assert.Equal(Vector3.Zero, kit.Root.Transform.Position);
            // Five frames give one warning: the lack of settings is reported once and not on every
            // frame.
            Assert.Single(log.Of(LogLevel.Warning), w => w.Contains("no movement settings"));
        }
    }

    public class Animation
    {
        [Fact]
        public void A_parameter_settings_asset_never_initialised_addresses_the_parameter_with_id_0()
        {
            using var world = TestWorld.Create();
            var settings = new HycCharacterAnimationParameterSettings();
            // Ids are filled in by initialising and not by the constructor. Until then each one is
            // 0, which does not lead to the parameter of that name.
            Assert.Equal(0, settings.MoveSpeedParameterHashId);
            Assert.Equal(0, settings.DeathForwardParameterHashId);

            var animator = new GameObject("Model").AddComponent<Animator>();
            animator.AddParameter("MoveSpeed", AnimatorParameterKind.Float);
            var controller = animator.GameObject.AddComponent<HycCharacterAnimationController>();
            controller.ParameterSettings = settings;
            using var log = new LogCapture();

            controller.Move(2.5f);
            // The call does not throw: the write goes to id 0, the real parameter keeps its 0, and
            // a warning is the only sign.
            Assert.Equal(0f, animator.GetFloat("MoveSpeed"));
            Assert.Contains(log.Of(LogLevel.Warning), w => w.Contains("id 0"));

            // After initialising, the same call with the same settings object reaches the
            // parameter.
            controller.Initialize();
            controller.Move(2.5f);
            Assert.Equal(2.5f, animator.GetFloat("MoveSpeed"));
        }

        [Fact]
        public void The_character_controller_initialises_the_ids_on_its_first_frame()
        {
            using var world = TestWorld.Create();
            var kit = new CharacterKit(world);
            // Nothing is initialised before the first frame, so a play or move called earlier than
            // that would use id 0.
            Assert.Equal(0, kit.Animation.ParameterSettings!.IdleParameterHashId);
            world.Step();
            var s = kit.Animation.ParameterSettings;
            // The comparison goes by position: the ids listed below must stand in the order of
            // CharacterKit.Triggers, with MoveSpeed last. A new trigger has to be added at the
            // same place in both.
            Assert.Equal(
                CharacterKit.Triggers.Append("MoveSpeed").Select(Animator.NameToId),
                [s.IdleParameterHashId, s.DeathBackwardParameterHashId, s.DeathForwardParameterHashId, s.FightIdleParameterHashId,
                 s.JumpParameterHashId, s.JoyfulJumpParameterHashId, s.MoveSpeedParameterHashId]);
        }

        [Theory]
        [InlineData("Idle", false)]
        [InlineData("FightIdle", false)]
        [InlineData("Jump", false)]
        [InlineData("JoyfulJump", false)]
        [InlineData("DeathBackward", true)]
        [InlineData("DeathForward", true)]
        public void Each_play_stops_the_movement_and_fires_its_own_trigger(string trigger, bool dies)
        {
            using var world = TestWorld.Create();
            var kit = new CharacterKit(world, continuous: false);
            world.Step();
            // Gives the play a move speed to reset; without it the check for 0 would pass even if
            // the play left the speed alone.
            kit.Animation.Move(2.5f);
            Action play = trigger switch
            {
                "Idle" => kit.Animation.PlayIdleAnimation,
                "FightIdle" => kit.Animation.PlayFightIdleAnimation,
                "Jump" => kit.Animation.PlayJumpAnimation,
                "JoyfulJump" => kit.Animation.PlayJoyfulJumpAnimation,
                "DeathBackward" => kit.Animation.PlayDeathBackwardAnimation,
                _ => kit.Animation.PlayDeathForwardAnimation,
            };
            play();
            Assert.Equal(0f, kit.MoveSpeed);
            Assert.Equal(dies, kit.Animation.IsDeath);
            // Goes through all the triggers, so a play that also fires a second one fails. No
            // frame runs after the play, so the flags are read as it left them.
            foreach (var t in CharacterKit.Triggers) Assert.Equal(t == trigger, kit.Animator.IsTriggerSet(t));
        }

        [Fact]
        public void Without_an_animator_the_plays_still_mark_death()
        {
            using var world = TestWorld.Create();
            var controller = new GameObject("Bare").AddComponent<HycCharacterAnimationController>();
            controller.ParameterSettings = new HycCharacterAnimationParameterSettings();
            controller.Initialize();
            // Death is a state of the controller itself. It must be set even when there is no
            // animator to show it, because movement depends on it.
            controller.PlayDeathBackwardAnimation();
            Assert.True(controller.IsDeath);
            Assert.Null(controller.Animator);
        }
    }

    public class Collaborators
    {
        [Fact]
        public void A_collaborator_is_taken_from_the_object_first_then_its_active_children_and_kept()
        {
            using var world = TestWorld.Create();
            var root = new GameObject("Root");
            var controller = root.AddComponent<HycCharacterController>();
            var inactive = new GameObject("Inactive");
            inactive.Transform.SetParent(root.Transform);
            inactive.AddComponent<HycCharacterInputController>();
            // This child comes before the active one, so a search that took inactive objects into
            // account would return its controller instead.
            inactive.SetActive(false);
            var child = new GameObject("Child");
            child.Transform.SetParent(root.Transform);
            var childInput = child.AddComponent<HycCharacterInputController>();
            // This first read makes the search and keeps its result, which the next step relies
            // on.
            Assert.Same(childInput, controller.InputController);

            // A controller on the object itself would win a new search, so still getting the
            // child's shows that the first result is kept.
            var own = root.AddComponent<HycCharacterInputController>();
            Assert.Same(childInput, controller.InputController); // kept: not searched again

            // A second controller has nothing kept yet. Its search sees both candidates and takes
            // the one on its own object before the child's.
            var fresh = root.AddComponent<HycCharacterController>();
            Assert.Same(own, fresh.InputController);
        }

        [Fact]
        public void The_movement_controller_finds_the_animation_and_input_controllers_and_the_animation_controller_its_animator()
        {
            using var world = TestWorld.Create();
            var kit = new CharacterKit(world);
            // The checks compare instances, so a link to another controller of the same type would
            // fail.
            Assert.Same(kit.Animation, kit.Movement.AnimationController);
            Assert.Same(kit.Input, kit.Movement.InputController);
            Assert.Same(kit.Movement, kit.Character.MovementController);
            Assert.Same(kit.Animator, kit.Animation.Animator);
        }
    }

    public class Input
    {
        [Fact]
        public void A_read_takes_the_joystick_value_and_a_write_lasts_only_until_the_next_read()
        {
            using var world = TestWorld.Create();
            var kit = new CharacterKit(world);
            // 0.6 and -0.8 make a deflection of length 1, and their different signs and sizes
            // would reveal swapped axes.
            kit.Stick.SetAxes(0.6f, -0.8f);
            Assert.Equal(0.6f, kit.Input.HorizontalAxisValue, 4);
            Assert.Equal(-0.8f, kit.Input.VerticalAxisValue, 4);
            // The property can be written, but each read fetches the joystick's value again, so
            // these two values are gone at the next read.
            kit.Input.HorizontalAxisValue = 0.1f;
            kit.Input.VerticalAxisValue = 0.2f;
            kit.Stick.SetAxes(-1, 0);
            Assert.Equal(-1f, kit.Input.HorizontalAxisValue, 4);
            Assert.Equal(0f, kit.Input.VerticalAxisValue, 4);
        }

        [Fact]
        public void Without_any_joystick_both_axes_read_0_with_one_warning_and_a_later_joystick_is_found()
        {
            using var world = TestWorld.Create();
            var input = new GameObject("Character").AddComponent<HycCharacterInputController>();
            using var log = new LogCapture();
            Assert.Equal(0f, input.HorizontalAxisValue);
            Assert.Equal(0f, input.VerticalAxisValue);
            // Two reads on two axes share one warning, so a character without a joystick does not
            // fill the log.
            Assert.Single(log.Of(LogLevel.Warning));

            // A failed search is not final: the same input controller picks up a joystick that
            // appears after the warning.
            var stick = new GameObject("Stick").AddComponent<Joystick>();
            stick.SetAxes(1, 0);
            Assert.Equal(1f, input.HorizontalAxisValue);
        }
    }
}
