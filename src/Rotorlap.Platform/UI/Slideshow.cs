using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.UI;

/// <summary>
/// An image slideshow: the direct children of its object are the slides, shown one at a time in child order,
/// each for <see cref="SlideSeconds"/> of unscaled time (so it runs on while the game is paused), then the next,
/// round and round. A click on a slide is reported through <see cref="OnImageClicked"/>, which logs it and moves
/// on to the next slide. The enabled slideshow last switched on is the world's live one (<see cref="Current"/>).
/// </summary>
public sealed class Slideshow : Component
{
    /// <summary>Start of the information line a click on a slide writes; the slide's object name follows.</summary>
    public const string ImageClicked = "Slideshow > image clicked: ";

    /// <summary>How long each slide shows, in seconds of unscaled time; 0 or less holds the current slide.</summary>
    public float SlideSeconds = 4f;

    private float shownFor;

    /// <summary>Child position of the slide now shown.</summary>
    public int CurrentIndex { get; private set; }

    /// <summary>Number of slides (the object's children).</summary>
    public int SlideCount => Transform.ChildCount;

    private sealed class LiveSlot
    {
        public Slideshow? Live;
    }

    /// <summary>The world's live slideshow (enabled, on an active object), or null.</summary>
    public static Slideshow? Current(World world)
    {
        Slideshow? live = world.Services.Find<LiveSlot>()?.Live;
        return live != null && live.IsAlive && live.Enabled && live.Object.ActiveInHierarchy ? live : null;
    }

    protected internal override void OnEnable()
    {
        World.Services.GetOrAdd(static _ => new LiveSlot()).Live = this;
        Show(CurrentIndex);
    }

    protected internal override void OnDisable()
    {
        LiveSlot? slot = World.Services.Find<LiveSlot>();
        if (slot != null && slot.Live == this)
        {
            slot.Live = null;
        }
    }

    protected internal override void OnFrame()
    {
        if (SlideSeconds <= 0f || SlideCount < 2)
        {
            return;
        }
        shownFor += Clock.UnscaledDeltaTime;
        if (shownFor >= SlideSeconds)
        {
            Next();
        }
    }

    /// <summary>Shows the slide after the current one (the first after the last).</summary>
    public void Next() => Show(SlideCount == 0 ? 0 : (CurrentIndex + 1) % SlideCount);

    /// <summary>Shows the slide at child position <paramref name="index"/> (held inside the slides) and restarts its time.</summary>
    public void Show(int index)
    {
        int count = SlideCount;
        shownFor = 0f;
        if (count == 0)
        {
            CurrentIndex = 0;
            return;
        }
        CurrentIndex = System.Math.Clamp(index, 0, count - 1);
        for (int i = 0; i < count; i++)
        {
            SceneObject slide = Transform.GetChild(i).Object;
            bool shown = i == CurrentIndex;
            if (slide.ActiveSelf != shown)
            {
                slide.SetActive(shown);
            }
        }
    }

    /// <summary>A click on <paramref name="image"/>: logged by name; a click on one of this show's slides moves to the next.</summary>
    public void OnImageClicked(SceneObject image)
    {
        Log.Info(ImageClicked + image.Name);
        for (Transform? t = image.Transform; t != null; t = t.Parent)
        {
            if (t.Parent == Transform)
            {
                Next();
                return;
            }
        }
    }
}
