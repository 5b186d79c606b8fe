using System.Collections;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Time;

/// <summary>A running step-by-step routine; each <c>yield return</c> waits one frame.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        Steps = steps;
    }

    /// <summary>The component that started the routine.</summary>
    public Component Owner { get; }

    /// <summary>True until the routine ends or is stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator Steps { get; }

    /// <summary>Stops the routine; its remaining steps never run.</summary>
    public void Stop() => IsRunning = false;
}

/// <summary>Routines of all components, resumed once per frame after the per-frame moments.</summary>
public sealed class Routines
{
    private readonly World world;
    private readonly List<Routine> running = new();

    internal Routines(World world)
    {
        this.world = world;
    }

    /// <summary>Number of routines still running.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++)
            {
                if (running[i].IsRunning)
                {
                    n++;
                }
            }
            return n;
        }
    }

    internal Routine Start(Component owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        if (Step(routine))
        {
            running.Add(routine);
        }
        return routine;
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
        {
            if (running[i].Owner == owner)
            {
                running[i].IsRunning = false;
            }
        }
    }

    internal void ResumeAll()
    {
        // Routines started during this pass already ran their first step; they wait for the next frame.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = running[i];
            if (r.IsRunning)
            {
                Step(r);
            }
        }
        running.RemoveAll(static r => !r.IsRunning);
    }

    /// <summary>False once the object or any parent is inactive, removed or waiting for removal.</summary>
    private static bool CanRun(SceneObject obj)
    {
        return obj.IsAlive && obj.ActiveInHierarchy && !obj.IsBeingDestroyed;
    }

    private bool Step(Routine r)
    {
        if (!CanRun(r.Owner.Object))
        {
            r.IsRunning = false;
            return false;
        }
        try
        {
            if (!r.Steps.MoveNext())
            {
                r.IsRunning = false;
            }
        }
        catch (Exception e)
        {
            r.IsRunning = false;
            world.ReportException(r.Owner, "routine", e);
        }
        return r.IsRunning;
    }
}
