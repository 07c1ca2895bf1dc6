/*
 * Checks the cat's animation content at two levels. The controller tests read the shared
 * CatAnimatorController.Instance as plain data and start no runtime. The others start a
 * TestRuntime, build a cat inside the LoadScene callback, step simulated time, then read animator
 * flags, bone transforms or distance travelled. Parameters and states are matched by name, so
 * renaming one in the content has to be followed here. Scene objects exist only once LoadScene has
 * run its callback, so nothing reads them earlier.
 */
using System.Numerics;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;
using Xunit;

namespace Quillmoss.Game.Tests.Cat;

public sealed class CatControllerTests
{
    [Theory]
    [InlineData("Walk", AnimatorParameterType.Float)]
    [InlineData("Turn", AnimatorParameterType.Float)]
    [InlineData("Run", AnimatorParameterType.Float)]
    [InlineData("JumpHeight", AnimatorParameterType.Float)]
    [InlineData("JumpForward", AnimatorParameterType.Float)]
    [InlineData("AngleDeltaRad", AnimatorParameterType.Float)]
    [InlineData("OnGround", AnimatorParameterType.Bool)]
    [InlineData("CanMove", AnimatorParameterType.Bool)]
    [InlineData("Jumping", AnimatorParameterType.Bool)]
    [InlineData("Interacting", AnimatorParameterType.Bool)]
    [InlineData("Action", AnimatorParameterType.Bool)]
    [InlineData("IsDrinking", AnimatorParameterType.Bool)]
    [InlineData(CatAnimatorController.IdleVariant, AnimatorParameterType.Int)]
    public void The_controller_has_each_parameter_the_character_and_actions_use(string name, AnimatorParameterType type)
    {
        // SingleOrDefault gives null for a missing name and throws when two parameters share it,
        // so a duplicate fails the test as well as an absence.
        AnimatorParameter? parameter = CatAnimatorController.Instance.Parameters.SingleOrDefault(p => p.Name == name);
        Assert.NotNull(parameter);
        Assert.Equal(type, parameter.Type);
    }

    [Theory]
    [InlineData("Idle")]
    [InlineData("Jump")]
    [InlineData("Land")]
    [InlineData("RunLand")]
    [InlineData("None")]
    [InlineData(CatAnimatorController.Locomotion)]
    [InlineData(CatAnimatorController.DrinkWater)]
    public void The_controller_has_each_state_the_character_and_actions_play(string state) =>
        Assert.NotNull(CatAnimatorController.Instance.FindState(state));

    [Fact]
    public void Idle_rolls_a_variant_on_entry_and_the_airborne_states_hold_jumping_until_a_landing_state_is_left()
    {
        AnimatorController controller = CatAnimatorController.Instance;
        // Assert.Single returns the one match, so a state with no such behaviour, or with two,
        // fails before the fields are compared.
        m_AnimatorRandomInt roll = Assert.Single(controller.FindState("Idle")!.Behaviours.OfType<m_AnimatorRandomInt>());
        Assert.Equal((CatAnimatorController.IdleVariant, 0, CatAnimatorController.IdleVariants), (roll.StateName, roll.min, roll.max));
        foreach (string airborne in new[] { "Jump", "Fall" })
        {
            // Enter, update and exit all write true, so passing from one airborne state to the
            // next never drops "Jumping". For the landing states below only the parameter name is
            // checked, not the value written.
            m_AnimatorSetBool hold = Assert.Single(controller.FindState(airborne)!.Behaviours.OfType<m_AnimatorSetBool>());
            Assert.Equal(("Jumping", true, true, true), (hold.BoolString, hold.BoolEnterValue, hold.BoolUpdate, hold.BoolExitValue));
        }
        foreach (string landing in new[] { "Land", "RunLand" })
            Assert.Equal("Jumping", Assert.Single(controller.FindState(landing)!.Behaviours.OfType<m_AnimatorExitBool>()).BoolString);
    }
}

public sealed class CatDrinkingTests
{
    [Fact]
    public void The_drinking_state_holds_the_cat_still_and_tells_the_thirst_mission_it_drinks_until_it_is_left()
    {
        using var game = TestRuntime.Start();
        Animator animator = null!;
        game.LoadScene("Drinking", _ => animator = Prefabs.CatOnDisplay().GetComponent<Animator>()!);
        game.Step();

        animator.CrossFadeInFixedTime(CatAnimatorController.DrinkWater, 0.1f);
        // Half a second outlasts the 0.1 second fade, so the flags are read with the drinking
        // state fully in place and not in mid-blend.
        game.StepSeconds(0.5f);
        Assert.True(animator.GetBool("IsDrinking"));
        Assert.True(animator.GetBool("Interacting"));

        // The test never writes either flag itself, so both can only fall because the drinking
        // state was left.
        animator.CrossFadeInFixedTime("None", 0.1f);
        game.StepSeconds(0.5f);
        Assert.False(animator.GetBool("IsDrinking"));
        Assert.False(animator.GetBool("Interacting"));
    }
}

public sealed class CatRigTests
{
    /// <summary>
    /// Built from the enum, so a bone added to HumanBone gets its own case without an edit here.
    /// </summary>
    public static TheoryData<HumanBone> EveryBone => new(Enum.GetValues<HumanBone>());

    [Theory]
    [MemberData(nameof(EveryBone))]
    public void The_rig_resolves_every_humanoid_bone(HumanBone bone)
    {
        using var game = TestRuntime.Start();
        Animator? animator = null;
        game.LoadScene("Rig", _ => animator = Prefabs.Cat().GetComponent<Animator>());
        game.Step();

        Transform? found = animator!.GetBoneTransform(bone);
        Assert.NotNull(found);
        // Compares against the rig's own name for the bone, since a lookup returning the wrong
        // transform would still pass the null check.
        Assert.Equal(CatModel.Rig.BoneNames[CatModel.Rig.IndexOf(bone)], found.Name);
    }

    [Fact]
    public void The_mouth_point_hangs_under_the_jaw_and_the_paws_stand_on_the_ground_under_the_ground_probes()
    {
        using var game = TestRuntime.Start();
        Animator? animator = null;
        game.LoadScene("Rig", _ => animator = Prefabs.Cat().GetComponent<Animator>());
        game.Step();

        Assert.NotNull(animator!.GetBoneTransform(HumanBone.Jaw)!.Find(CatModel.MouthName));
        // The order has to match CatModel.PawPoints, because the loop pairs bone and probe point
        // by index.
        HumanBone[] paws = [HumanBone.LeftHand, HumanBone.RightHand, HumanBone.LeftFoot, HumanBone.RightFoot];
        for (int i = 0; i < paws.Length; i++)
        {
            Vector3 paw = animator.GetBoneTransform(paws[i])!.Position;
            // The ground is height 0 here, so a paw bone resting on it sits one paw radius up,
            // give or take 0.03.
            Assert.InRange(paw.Y, CatModel.PawRadius - 0.03f, CatModel.PawRadius + 0.03f);
            // Only X and Z are compared; height has its own check above, and each Vector2 carries
            // Z in its Y.
            Assert.InRange(Vector2.Distance(new Vector2(paw.X, paw.Z), new Vector2(CatModel.PawPoints[i].X, CatModel.PawPoints[i].Z)), 0f, 0.06f);
        }
    }
}

public sealed class CatRootMotionTests
{
    /// <summary>"Walk" and "Run" as the character controller writes them: walking (halved command, "Run" = 3), trotting, and running.</summary>
    [Theory]
    [InlineData(0.5f, 3f, 0.9f, 1.1f)]
    [InlineData(0.75f, 3f, 1.8f, 2.2f)]
    [InlineData(0.8f, 80f, 2f, 5f)]
    [InlineData(1f, 100f, 4.7f, 5.05f)]
    public void Locomotion_travels_at_the_speed_of_its_band(float walk, float run, float slowest, float fastest)
    {
        using var game = TestRuntime.Start();
        Animator? animator = null;
        game.LoadScene("Speeds", _ =>
        {
            // The cat is assembled by hand with just an Animator added to the model, so the "Walk"
            // and "Run" values set below are the ones that drive the blend.
            var root = new SceneObject("Cat");
            CatModel.Build(root.Transform, CatCoat.OrangeTabby);
            animator = root.AddComponent<Animator>(a =>
            {
                a.Rig = CatModel.Rig;
                a.Controller = CatAnimatorController.Create();
                a.ApplyRootMotion = true;
            });
        });
        animator!.SetFloat("Walk", walk);
        animator.SetFloat("Run", run);
        // A lead-in of 1.5 seconds lets the blend settle, so the acceleration from rest does not
        // lower the measured average.
        game.StepSeconds(1.5f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName(CatAnimatorController.Locomotion));

        Vector3 start = animator.Transform.Position;
        game.StepSeconds(3f);
        // Straight-line distance over three seconds: the fastest band, 4.7 to 5.05, means 14.1 to
        // 15.15 units covered. A curved path would read slower than the cat really moves.
        float speed = Vector3.Distance(start, animator.Transform.Position) / 3f;
        Assert.InRange(speed, slowest, fastest);
    }
}
