using System.Numerics;
using Rotorlap.Platform.Animation;
using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Bench;

/// <summary>
/// Per-frame cost of sound and animation in steady play: 20 looping sources with live pitch changes and a
/// one-shot every few frames, and 50 animators each driving position, rotation and alpha with an event per
/// second. A world of the same objects without them costs next to nothing a frame, so it is no yardstick for a
/// ratio: the figures are the cost itself, a frame and per source or animator, the sources and the animators
/// each on their own and both together, measured in alternating turns after compilation has settled.
/// </summary>
internal static class AudioAnimationFrameBench
{
    private const int Sources = 20;
    private const int Animators = 50;

    /// <summary>Receives the benchmark's animation events.</summary>
    private sealed class Counter : Component, IColorTarget
    {
        public int Ticks;

        public Color Color { get; set; } = Color.White;

        public void tick(int n) => Ticks += n;
    }

    /// <summary>Turns the motors' pitch every frame, as the drone sound does with the sticks.</summary>
    private sealed class Throttle : Component
    {
        public AudioSource? Source;
        public AudioClip? Click;
        private int frame;

        protected internal override void OnFrame()
        {
            frame++;
            Source!.Pitch = 1f + 0.2f * MathF.Sin(frame * 0.05f);
            if (frame % 7 == 0)
            {
                Source.PlayOneShot(Click!, 0.5f);
            }
        }
    }

    private const int Turns = 9;
    private const int FramesPerTurn = 500;

    public static void Run()
    {
        (string Name, World World, int Units)[] sides =
        [
            ("objects only", Build(sources: false, animators: false), 1),
            ($"{Sources} sources", Build(sources: true, animators: false), Sources),
            ($"{Animators} animators", Build(sources: false, animators: true), Animators),
            ($"{Sources} sources + {Animators} animators", Build(sources: true, animators: true), Sources + Animators),
        ];
        var frames = new Action[sides.Length];
        for (int i = 0; i < sides.Length; i++)
        {
            frames[i] = Frame(sides[i].World);
        }
        Settle.Warm(50, frames);
        var counts = new int[sides.Length];
        Array.Fill(counts, FramesPerTurn);
        (Stats[] micros, double[] bytes) = InTurns.Measure(frames, counts, Turns);
        Console.WriteLine("| frame of | µs/frame, median (min–max) | µs per source or animator | bytes/frame |");
        Console.WriteLine("| --- | --- | ---: | ---: |");
        for (int i = 0; i < sides.Length; i++)
        {
            Stats s = micros[i];
            string each = i == 0 ? "" : (s.Median / sides[i].Units).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
            Console.WriteLine($"| {sides[i].Name} | {s.Show("0.0")} | {each} | {bytes[i]:0} |");
        }
    }

    private static Action Frame(World world) => () => world.RunFrame(1f / 60f);

    private static World Build(bool sources, bool animators)
    {
        var world = new World();
        var loop = new AudioClip("loop", 44100, 1, new float[44100]);
        var click = new AudioClip("click", 44100, 1, new float[2646]);
        var clip = new AnimationClip("sway", 2f, loop: true)
            .Position("", 0f, Vector3.Zero).Position("", 1f, Vector3.One).Position("", 2f, Vector3.Zero)
            .Rotation("", 0f, Vector3.Zero).Rotation("", 2f, new Vector3(0f, 360f, 0f))
            .Alpha("", 0f, 0f).Alpha("", 1f, 1f, CurveInterpolation.Smooth).Alpha("", 2f, 0f)
            .Event(0.5f, "tick", 1).Event(1.5f, "tick", 2);
        for (int i = 0; i < Sources; i++)
        {
            SceneObject o = world.CreateObject("motor" + i);
            if (sources)
            {
                AudioSource s = o.Add(new AudioSource { Clip = loop, Loop = true });
                s.Play();
                o.Add(new Throttle { Source = s, Click = click });
            }
        }
        for (int i = 0; i < Animators; i++)
        {
            SceneObject o = world.CreateObject("sign" + i);
            o.AddComponent<Counter>();
            if (animators)
            {
                var a = new Animator();
                a.AddState("sway", clip);
                o.Add(a);
            }
        }
        return world;
    }
}
