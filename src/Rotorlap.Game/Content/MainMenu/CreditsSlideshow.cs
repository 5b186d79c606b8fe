using System.Numerics;
using Rotorlap.Game.Content.Drones;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Menus;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Content.MainMenu;

/// <summary>A slideshow beside the credits: the world's tracks, the sandbox and the drones, one picture at a time; a click shows the next.</summary>
internal static class CreditsSlideshow
{
    public const string SlideshowName = "CreditsSlideshow";
    public const float SlideSeconds = 3.5f;
    public const string SlidePrefix = "Slide";
    private const string SandboxSlide = "Sandbox";
    private const string SandboxCaption = "Sandbox: fly free";

    /// <summary>The slides in order, each with its caption: every track's postcard, the sandbox, then the drones.</summary>
    private static (string Name, string Caption, Func<Texture> Picture)[] Slides(RaceTracks tracks)
    {
        var slides = new List<(string, string, Func<Texture>)>();
        foreach (RaceTrack track in tracks.All)
        {
            slides.Add((track.Postcard.SlideName, track.Postcard.Caption, track.Postcard.Paint));
        }
        slides.Add((SandboxSlide, SandboxCaption, SlidePictures.Sandbox));
        foreach (DroneDesign d in DroneDesigns.All)
        {
            DroneDesign design = d;
            slides.Add((d.Name, d.Name.ToUpperInvariant(), () => SlidePictures.Drone(design)));
        }
        return slides.ToArray();
    }

    /// <summary>The slide object of a track's postcard.</summary>
    public static string SlideNameOf(RaceTrack track) => SlidePrefix + track.Postcard.SlideName;

    public static Slideshow Build(RectTransform page)
    {
        Image frame = MenuKit.Panel(page, "SlideshowFrame",
            UiLayout.At(new Vector2(1f, 0.5f), new Vector2(-60f, 20f), new Vector2(PostcardBrush.Width + 24f, PostcardBrush.Height + 24f), new Vector2(1f, 0.5f)));
        RectTransform show = UiFactory.CreateRect(SlideshowName, frame, UiLayout.Fill(12f));
        foreach ((string name, string caption, Func<Texture> picture) in Slides(RaceTracks.Of(page.World)))
        {
            Image slide = UiFactory.CreateImage(SlidePrefix + name, show, UiLayout.Fill(), Color.White);
            // Painted when the slide is first drawn or read, not while the menu is built: many runs never show them.
            slide.Texture = Texture.Later(PostcardBrush.Width, PostcardBrush.Height, SlidePrefix + name, picture);
            Image strip = UiFactory.CreateImage("CaptionStrip", slide, UiLayout.At(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(PostcardBrush.Width, 34f), new Vector2(0.5f, 0f)), HudTheme.Shade);
            strip.RaycastTarget = false;
            UiFactory.CreateText("Caption", strip, UiLayout.Fill(4f), caption, HudTheme.SmallSize, HudTheme.Ink).RaycastTarget = false;
            Button button = slide.Object.Add(new Button { TargetGraphic = slide });
            SlideshowImageRelay relay = slide.Object.Add(new SlideshowImageRelay());
            button.Clicked += relay.OnSelectImage;
        }
        return show.Object.Add(new Slideshow { SlideSeconds = SlideSeconds });
    }
}
