/*
 * Checks a Slideshow that shows one child of its object at a time and moves on by elapsed time or
 * by a click. Make builds the world, the slides and the show, and Shown reads back which slide is
 * active. The tests also cover which show counts as current in a world, and shows with one slide
 * or none.
 */
using Rotorlap.Platform.App;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Platform.Tests.UI;

public class SlideshowTests
{
    private static (World World, Slideshow Show, SceneObject[] Slides) Make(int slides = 3)
    {
        var world = new World();
        SceneObject root = world.CreateObject("Show");
        var objects = new SceneObject[slides];
        for (int i = 0; i < slides; i++)
        {
            objects[i] = world.CreateObject("Slide" + i, root.Transform);
        }
        // Added after the slides exist as children of its object. The short frame below stays far
        // under SlideSeconds, so the tests start with slide 0 showing.
        Slideshow show = root.Add(new Slideshow { SlideSeconds = 1f });
        world.RunFrame(0.01f);
        return (world, show, objects);
    }

    private static int Shown(SceneObject[] slides)
    {
        int shown = -1;
        for (int i = 0; i < slides.Length; i++)
        {
            if (slides[i].ActiveSelf)
            {
                // Fails as soon as a second active slide turns up, so a returned index also proves
                // that only one is on; -1 means that none is.
                Assert.Equal(-1, shown);
                shown = i;
            }
        }
        return shown;
    }

    [Fact]
    public void One_slide_shows_at_a_time_in_order_round_and_round_even_while_paused()
    {
        var (world, _, slides) = Make();
        Assert.Equal(0, Shown(slides));
        // Game time stands still from here, so the slides can only advance if the show counts
        // unscaled time. Ten frames of 0.1 make one SlideSeconds per round.
        world.Clock.TimeScale = 0f;
        var seen = new List<int>();
        for (int second = 0; second < 4; second++)
        {
            for (int f = 0; f < 10; f++)
            {
                world.RunFrame(0.1f);
            }
            seen.Add(Shown(slides));
        }
        Assert.Equal([1, 2, 0, 1], seen);
    }

    [Fact]
    public void A_click_on_a_slide_is_logged_and_shows_the_next_one_a_click_elsewhere_is_only_logged()
    {
        var (world, show, slides) = Make();
        // A child of the slide, not the slide itself, so the show has to recognise clicks on
        // objects nested inside the current slide.
        SceneObject inside = world.CreateObject("Picture", slides[0].Transform);
        show.OnImageClicked(inside);
        Assert.Equal(1, Shown(slides));
        show.OnImageClicked(world.CreateObject("Elsewhere"));
        Assert.Equal(1, Shown(slides));
        Assert.True(world.Log.Contains(LogLevel.Info, Slideshow.ImageClicked + "Picture"));
        Assert.True(world.Log.Contains(LogLevel.Info, Slideshow.ImageClicked + "Elsewhere"));
    }

    [Fact]
    public void The_live_slideshow_is_the_one_last_switched_on_and_none_once_it_is_off()
    {
        var (world, first, _) = Make();
        Assert.Same(first, Slideshow.Current(world));
        SceneObject other = world.CreateObject("Other");
        world.CreateObject("Only", other.Transform);
        Slideshow second = other.Add(new Slideshow());
        Assert.Same(second, Slideshow.Current(world));
        other.SetActive(false);
        // The first show is still active, but it does not become current again when the later one
        // goes off.
        Assert.Null(Slideshow.Current(world));
    }

    [Fact]
    public void An_empty_or_single_slide_show_stays_put()
    {
        var (world, show, slides) = Make(1);
        world.RunFrame(0.3f);
        world.RunFrame(0.3f);
        world.RunFrame(0.3f);
        // Four frames add up to 1.2 seconds, past SlideSeconds, so a change of slide would have
        // been due.
        world.RunFrame(0.3f);
        Assert.Equal(0, Shown(slides));
        var (_, empty, _) = Make(0);
        // With no slides, Next must neither throw nor move the index away from 0.
        empty.Next();
        Assert.Equal(0, empty.CurrentIndex);
        Assert.Equal(0, show.CurrentIndex);
    }
}
