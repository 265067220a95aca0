/*
 * Covers the animator's parameter table and the reactions that turn parameter changes into motion
 * or fading. The tests set floats, bools and triggers on an Animator, and a reaction component on
 * the same object picks them up as the world's frames advance. Reactions are therefore checked
 * only after stepping frames, with durations chosen so that the expected pose can be worked out by
 * hand.
 */
using System.Numerics;
using Emberline.Engine;

namespace Emberline.Engine.Tests.Rendering;

public sealed class AnimatorTests
{
    /// <summary>
    /// GameObjects created here join the current world, so each test opens its World before calling
    /// this.
    /// </summary>
    private static Animator MakeAnimator() => new GameObject("figure").AddComponent<Animator>()
        .AddParameter("RunningSpeed", AnimatorParameterType.Float)
        .AddParameter("Current", AnimatorParameterType.Bool)
        .AddParameter("Die", AnimatorParameterType.Trigger);

    [Fact]
    public void Parameters_keep_their_order_values_and_hashes()
    {
        using var world = new World();
        var a = MakeAnimator();
        a.SetFloat("RunningSpeed", 3.5f);
        // Names and their hashes address the same parameter: this is set by hash and read back by
        // name below.
        a.SetBool(Animator.StringToHash("Current"), true);
        a.SetTrigger("Die");

        Assert.Equal(["RunningSpeed", "Current", "Die"], a.Parameters.ToArray().Select(p => p.Name));
        Assert.Equal(Animator.StringToHash("Die"), a.Parameters[2].NameHash);
        Assert.Equal(3.5f, a.GetFloat("RunningSpeed"));
        Assert.True(a.GetBool("Current"));
        Assert.True(a.IsTriggerSet(Animator.StringToHash("Die")));
        a.ResetTrigger("Die");
        Assert.False(a.IsTriggerSet(Animator.StringToHash("Die")));
    }

    [Fact]
    public void Missing_or_mistyped_parameters_are_ignored()
    {
        using var world = new World();
        var a = MakeAnimator();
        a.SetFloat("Speed", 1f);
        a.SetTrigger("Hide");
        a.ResetTrigger("Show");
        // RunningSpeed is a float and Die a trigger, so these two calls match a name but not its
        // type and must change nothing.
        a.SetBool("RunningSpeed", true);
        a.SetFloat("Die", 2f);
        Assert.Equal(0f, a.GetFloat("Speed"));
        Assert.False(a.GetBool("Hide"));
        Assert.Equal(0f, a.GetFloat("RunningSpeed"));
        Assert.False(a.IsTriggerSet(Animator.StringToHash("Die")));
        Assert.Equal(3, a.ParameterCount);
    }

    [Fact]
    public void A_template_copy_has_its_own_parameter_values()
    {
        using var world = new World();
        var template = world.Templates.Create("enemy");
        var a = template.AddComponent<Animator>().AddParameter("RunningSpeed", AnimatorParameterType.Float);
        // The copy is made before its value is set, so a shared table would show 4 on the template
        // as well.
        var copy = GameObject.Instantiate(template).GetComponent<Animator>()!;
        copy.SetFloat("RunningSpeed", 4f);
        Assert.Equal(0f, a.GetFloat("RunningSpeed"));
        Assert.Equal(4f, copy.GetFloat("RunningSpeed"));
    }

    [Fact]
    public void The_tilt_reaction_tips_the_figure_over_once_on_die()
    {
        using var world = new World();
        var a = MakeAnimator();
        var tilt = a.GameObject.AddComponent<TiltReaction>();
        tilt.Angle = 90f;
        tilt.Duration = 0.4f;
        world.Frame(0.1f);
        Assert.Equal(Quaternion.Identity, a.Transform.LocalRotation);

        a.SetTrigger("Die");
        // Five frames of 0.1 s make 0.5 s, past the 0.4 s duration, so the tilt has finished. The
        // reaction has also consumed the trigger by then.
        world.StepFrames(5, 0.1f);
        Assert.True(tilt.IsTilted);
        Assert.False(a.IsTriggerSet(Animator.StringToHash("Die")));
        // A 90 degree tip lays the up axis flat, whichever horizontal direction it falls in, so
        // only its Y is checked.
        var up = Vector3.Transform(Vector3.UnitY, a.Transform.LocalRotation);
        Assert.Equal(0f, up.Y, 4);
    }

    [Fact]
    public void The_bob_reaction_follows_the_running_speed_and_rests_at_zero()
    {
        using var world = new World();
        var a = MakeAnimator();
        a.Transform.LocalPosition = new Vector3(0, 1, 0);
        var bob = a.GameObject.AddComponent<BobReaction>();
        bob.StepsPerUnit = 1f;
        bob.Height = 0.5f;
        bob.FullSpeed = 2f;
        world.Frame(0.1f);
        Assert.Equal(1f, a.Transform.LocalPosition.Y);

        // At 2 units per second for 0.25 s with one step per unit, half a step is done. Running at
        // FullSpeed gives the whole 0.5 height on top of the resting Y of 1.
        a.SetFloat("RunningSpeed", 2f);
        world.Frame(0.25f);
        // Half a step done at full speed: the top of the bob.
        Assert.Equal(1.5f, a.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void The_fade_reaction_fades_out_on_hide_and_reports_the_end()
    {
        using var world = new World();
        var a = new GameObject("menu").AddComponent<Animator>()
            .AddParameter("Show", AnimatorParameterType.Trigger)
            .AddParameter("Hide", AnimatorParameterType.Trigger);
        var fade = a.GameObject.AddComponent<FadeReaction>();
        fade.Duration = 0.5f;
        var hidden = 0;
        fade.Hidden = () => hidden++;
        world.Frame(0.1f);

        a.SetTrigger("Hide");
        // Three frames use 0.3 of the 0.5 s, leaving alpha at 1 - 0.6 = 0.4. Three more pass the
        // end, where alpha stops at 0 and Hidden fires once.
        world.StepFrames(3, 0.1f);
        Assert.Equal(0.4f, fade.Alpha, 4);
        world.StepFrames(3, 0.1f);
        Assert.Equal(0f, fade.Alpha);
        Assert.Equal(1, hidden);
        // With the time scale at zero the fade in must still finish, so it runs on unscaled time:
        // 5 * 0.1 s covers the whole duration.
        world.Time.TimeScale = 0f;
        a.SetTrigger("Show");
        world.StepFrames(5, 0.1f);
        Assert.Equal(1f, fade.Alpha, 4);
    }
}
