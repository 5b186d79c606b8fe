/*
 * Starts each scene of the catalog headless, gathers the animators under the root objects of the
 * active and persistent scenes, and looks up the operation of each clip event by reflection.
 * Scenes supplies the catalog indices and Resolves judges one event. Failures are collected rather
 * than asserted one by one, so a single run names all broken events of a scene.
 */
using System.Reflection;
using Rotorlap.Game.Level;
using Rotorlap.Platform.Animation;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Content;

/// <summary>Animation events call game methods by name, so a renamed method must not leave an event calling nothing.</summary>
public class AnimationEventWiringTests
{
    /// <summary>
    /// The indices come from the catalog itself, so a scene added there is covered without a change
    /// here.
    /// </summary>
    public static TheoryData<int> Scenes()
    {
        var data = new TheoryData<int>();
        int count = GameSetup.CreateCatalog().Count;
        for (int i = 0; i < count; i++)
        {
            data.Add(i);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_event_of_every_clip_reaches_a_method_on_its_object(int scene)
    {
        var runner = new HeadlessRunner(GameSetup.CreateCatalog(), configure: GameSetup.Configure);
        GameStart.StartAt(runner.World, scene);
        runner.Step(3);

        var animators = new List<Animator>();
        foreach (Scene s in new[] { runner.World.ActiveScene, runner.World.PersistentScene })
        {
            foreach (SceneObject root in s.RootObjects)
            {
                root.GetComponentsInChildren(animators, includeInactive: true);
            }
        }

        var unresolved = new List<string>();
        foreach (Animator animator in animators)
        {
            foreach ((string state, AnimationClip clip) in animator.States)
            {
                foreach (AnimationEvent e in clip.Events)
                {
                    if (!Resolves(animator.Object, e))
                    {
                        unresolved.Add($"{animator.Object.Name}/{state}: {e.Operation}");
                    }
                }
            }
        }
        Assert.Empty(unresolved);
    }

    private static bool Resolves(SceneObject obj, AnimationEvent e)
    {
        // The presence of an argument picks the signature to look up: one int, or no parameters.
        Type[] parameters = e.Argument.HasValue ? [typeof(int)] : Type.EmptyTypes;
        foreach (Component c in obj.Components)
        {
            // Only public instance methods returning void count. One matching component on the
            // animator's own object is enough; children are not searched.
            MethodInfo? m = c.GetType().GetMethod(e.Operation, BindingFlags.Public | BindingFlags.Instance, parameters);
            if (m != null && m.ReturnType == typeof(void))
            {
                return true;
            }
        }
        return false;
    }
}
