/*
 * Plays a caption's fade-in and fade-out on a real UI Text, with alpha curves and bool transitions
 * working together. The animator sits on the caption's own object, so its curves use the empty
 * path.
 */
using System.Numerics;
using Rotorlap.Platform.Animation;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Platform.Tests.Animation;

public class CaptionFadeTests
{
    [Fact]
    public void BoolParametersFadeARealCaptionInAndOut()
    {
        var world = new World();
        Canvas canvas = UiFactory.CreateCanvas(world, "credits");
        Text caption = UiFactory.CreateText("Caption", canvas, UiLayout.Centered(Vector2.Zero, new Vector2(400f, 60f)), "Thanks for flying", 32f, Color.White.WithAlpha(0f));
        var animator = new Animator();
        animator.AddState("Hidden", new AnimationClip("hidden", 0.1f).Alpha("", 0f, 0f));
        animator.AddState("Shown", new AnimationClip("fade in", 1f).Alpha("", 0f, 0f).Alpha("", 1f, 1f));
        animator.AddState("Gone", new AnimationClip("fade out", 1f).Alpha("", 0f, 1f).Alpha("", 1f, 0f));
        animator.AddTransition("Hidden", "Shown", "FadeIn");
        animator.AddTransition("Shown", "Gone", "FadeOut");
        caption.Object.Add(animator);

        world.RunFrame(0.1f);
        Assert.Equal(0f, caption.Color.A);
        animator.SetBool("FadeIn", true);
        // The switch to Shown takes place in the first of these frames, so the five make 0.5 s of
        // a 1 s fade.
        for (int i = 0; i < 5; i++)
        {
            world.RunFrame(0.1f);
        }
        Assert.Equal(0.5f, caption.Color.A, 3);
        // The curves drive alpha alone; the white set at creation must survive.
        Assert.Equal(1f, caption.Color.R);
        animator.SetBool("FadeOut", true);
        // 1.2 s outlasts the 1 s fade, after which the last key's value holds.
        for (int i = 0; i < 12; i++)
        {
            world.RunFrame(0.1f);
        }
        Assert.Equal("Gone", animator.CurrentState);
        Assert.Equal(0f, caption.Color.A, 3);
    }
}
