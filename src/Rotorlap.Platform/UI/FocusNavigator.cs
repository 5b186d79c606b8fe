using System.Numerics;
using Rotorlap.Platform.Scenes;
using Color = Rotorlap.Platform.Math.Color;

namespace Rotorlap.Platform.UI;

/// <summary>
/// Keyboard and gamepad focus over the open panel (the <see cref="FocusScope"/> opened last). Up and down walk
/// its focusable widgets in hierarchy order, wrapping round; left and right step a slider or dropdown, or move
/// to the nearest widget on that side; submit presses; cancel takes the panel's back action. The focus is
/// checked after every frame: when the focused widget went away, or another panel opened, the panel's first
/// widget (or the one it had before it gave way) takes it. A widget pressed with the pointer takes the focus
/// too, so the keys carry on from there. Moves are applied as they are sent.
/// </summary>
public sealed class FocusNavigator : IWorldSystem
{
    /// <summary>Weight of the sideways distance against the distance along the move when looking for a neighbour.</summary>
    private const float CrossWeight = 2f;

    private readonly List<FocusScope> scopes = new();
    private readonly List<Component> candidates = new();
    private Component? focused;
    private bool cancelUnclaimed;
    private readonly World world;

    private FocusNavigator(World world)
    {
        this.world = world;
    }

    /// <summary>The world's navigator, made on first use.</summary>
    public static FocusNavigator Of(World world) => world.Services.GetOrAdd(static w => new FocusNavigator(w));

    /// <summary>The focused widget (a component that is <see cref="IFocusable"/>), or null when no panel is open.</summary>
    public Component? Focused => focused;

    /// <summary>The panel navigated now, or null.</summary>
    public FocusScope? ActiveScope
    {
        get
        {
            for (int i = scopes.Count - 1; i >= 0; i--)
            {
                if (scopes[i].IsActiveAndEnabled)
                {
                    return scopes[i];
                }
            }
            return null;
        }
    }

    /// <summary>True from a back key that no panel took until the end of the frame it came in (the game may use it, say to resume).</summary>
    public bool CancelUnclaimed => cancelUnclaimed;

    /// <summary>Colour of the frame the desktop draws round the focused widget.</summary>
    public Color OutlineColor { get; set; } = new(0.3f, 0.88f, 1f);

    /// <summary>Applies one navigation step now.</summary>
    public void Send(FocusMove move)
    {
        FocusScope? scope = ActiveScope;
        if (scope == null)
        {
            if (move == FocusMove.Cancel)
            {
                cancelUnclaimed = true;
            }
            return;
        }
        Refocus(scope);
        switch (move)
        {
            case FocusMove.Up:
            case FocusMove.Previous:
                Step(scope, -1);
                break;
            case FocusMove.Down:
            case FocusMove.Next:
                Step(scope, 1);
                break;
            case FocusMove.Left:
            case FocusMove.Right:
                int direction = move == FocusMove.Left ? -1 : 1;
                if (focused is not IFocusable widget || !widget.Adjust(direction))
                {
                    Sideways(scope, direction);
                }
                break;
            case FocusMove.Submit:
                (focused as IFocusable)?.Submit();
                break;
            default:
                Cancel(scope);
                break;
        }
    }

    /// <summary>Puts the focus on <paramref name="widget"/> when it is a focusable widget of the open panel.</summary>
    public bool Focus(Component widget)
    {
        FocusScope? scope = ActiveScope;
        if (scope == null || widget is not IFocusable f || !f.CanFocus || !IsInside(widget, scope))
        {
            return false;
        }
        focused = widget;
        return true;
    }

    internal void Opened(FocusScope scope)
    {
        scopes.Remove(scope);
        FocusScope? before = ActiveScope;
        if (before != null && focused != null)
        {
            before.LastFocused = focused;
        }
        scopes.Add(scope);
        // A panel that opens starts at its first widget, even one that kept its focus while it was closed.
        focused = null;
        Refocus(scope);
    }

    internal void Closed(FocusScope scope) => scopes.Remove(scope);

    /// <inheritdoc/>
    void IWorldSystem.OnLateFrame()
    {
        cancelUnclaimed = false;
        FocusScope? scope = ActiveScope;
        if (scope == null)
        {
            focused = null;
            return;
        }
        Refocus(scope);
    }

    /// <summary>Keeps the focus on a live widget of <paramref name="scope"/>: its last one, else its first.</summary>
    private void Refocus(FocusScope scope)
    {
        if (IsValid(focused, scope))
        {
            return;
        }
        if (IsValid(scope.LastFocused, scope))
        {
            focused = scope.LastFocused;
            scope.LastFocused = null;
            return;
        }
        Collect(scope);
        focused = candidates.Count > 0 ? candidates[0] : null;
    }

    private void Step(FocusScope scope, int by)
    {
        Collect(scope);
        if (candidates.Count == 0)
        {
            focused = null;
            return;
        }
        int at = focused == null ? -1 : candidates.IndexOf(focused);
        int next = at < 0 ? (by > 0 ? 0 : candidates.Count - 1) : (at + by + candidates.Count) % candidates.Count;
        focused = candidates[next];
    }

    private void Sideways(FocusScope scope, int direction)
    {
        if (focused == null)
        {
            return;
        }
        Collect(scope);
        Vector2 from = Centre(focused);
        Component? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            Component c = candidates[i];
            if (c == focused)
            {
                continue;
            }
            Vector2 d = Centre(c) - from;
            float along = d.X * direction;
            if (along <= 0.5f)
            {
                continue;
            }
            float score = along + CrossWeight * MathF.Abs(d.Y);
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        if (best != null)
        {
            focused = best;
        }
    }

    private void Cancel(FocusScope scope)
    {
        if (scope.CancelButton != null && scope.CancelButton.IsActiveAndEnabled)
        {
            scope.CancelButton.Click();
        }
        else if (scope.CancelAction != null)
        {
            try
            {
                scope.CancelAction();
            }
            catch (Exception e)
            {
                world.ReportException(scope, nameof(FocusScope.CancelAction), e);
            }
        }
        else
        {
            cancelUnclaimed = true;
        }
    }

    private static Vector2 Centre(Component c) => c.GetComponent<RectTransform>()?.GetWorldRect().Center ?? Vector2.Zero;

    private static bool IsValid(Component? widget, FocusScope scope) =>
        widget != null && widget.IsAlive && widget is IFocusable f && f.CanFocus && IsInside(widget, scope);

    private static bool IsInside(Component widget, FocusScope scope)
    {
        for (Transform? t = widget.Transform; t != null; t = t.Parent)
        {
            if (t == scope.Transform)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The scope's focusable widgets that can take the focus, in hierarchy order.</summary>
    private void Collect(FocusScope scope)
    {
        candidates.Clear();
        Walk(scope.Transform);
    }

    private void Walk(Transform t)
    {
        SceneObject obj = t.Object;
        if (!obj.ActiveSelf)
        {
            return;
        }
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IFocusable f && f.CanFocus)
            {
                candidates.Add(components[i]);
            }
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i));
        }
    }
}
