/*
 * Makes the scene objects of an open dropdown: a blocker over the canvas, then a list panel with
 * one row per option. The dropdown's Show calls Build once and keeps both objects, and its Hide
 * destroys them. Rows and blocker hold only a reference to their owner and report back through
 * Choose or Hide, so the dropdown alone changes the value and open state.
 */
using System.Numerics;
using Rotorlap.Platform.Scenes;
using Color = Rotorlap.Platform.Math.Color;

namespace Rotorlap.Platform.UI;

/// <summary>Builds the open list of a dropdown as the last children of its root canvas, so it draws on top.</summary>
internal static class DropdownListBuilder
{
    public static void Build(Dropdown owner, Canvas canvas, out SceneObject blocker, out SceneObject list)
    {
        World world = owner.World;
        RectTransform canvasRect = canvas.RectTransform;

        // The blocker must come before the list: later siblings draw on top, so the rows stay
        // above it.
        blocker = world.CreateObject(Dropdown.BlockerName, canvas.Transform);
        RectTransform blockRect = blocker.AddComponent<RectTransform>();
        blockRect.SetAnchors(Vector2.Zero, Vector2.One);
        blockRect.SizeDelta = Vector2.Zero;
        blocker.Add(new Image { Color = Color.Clear });
        blocker.Add(new DropdownBlocker { Owner = owner });

        RectTransform own = owner.GetComponent<RectTransform>() ?? owner.Object.AddComponent<RectTransform>();
        Span<Vector3> corners = stackalloc Vector3[4];
        own.GetWorldCorners(corners);
        // Canvas-local corners give the width in UI units, whatever the canvas's scale.
        Vector3 lowerLeft = canvas.Transform.InverseTransformPoint(corners[0]);
        Vector3 upperRight = canvas.Transform.InverseTransformPoint(corners[2]);
        float width = MathF.Abs(upperRight.X - lowerLeft.X);
        float rowHeight = owner.RowHeight(own);
        int count = owner.Options.Count;

        list = world.CreateObject(Dropdown.ListName, canvas.Transform);
        RectTransform listRect = list.AddComponent<RectTransform>();
        float listHeight = rowHeight * count;
        Rect area = canvasRect.Rect;
        // Open downwards unless that leaves the canvas and there is more room above.
        bool upwards = lowerLeft.Y - listHeight < area.YMin && area.YMax - upperRight.Y > lowerLeft.Y - area.YMin;
        listRect.SetAnchors(Vector2.Zero, Vector2.Zero);
        // The pivot is the corner that touches the dropdown, so the list grows away from it. With
        // a canvas from -300 to 300, a dropdown from -200 to -170 and a 120-high list, the bottom
        // would be -320 and there is 470 above against 100 below, so it opens upwards.
        listRect.Pivot = upwards ? Vector2.Zero : new Vector2(0f, 1f);
        listRect.SizeDelta = new Vector2(width, listHeight);
        // Anchored positions count from the canvas's lower-left corner but the corners from its
        // pivot, hence the subtraction: x -100 with a minimum of -400 becomes 300.
        listRect.AnchoredPosition = new Vector2(lowerLeft.X, upwards ? upperRight.Y : lowerLeft.Y) - area.Min;
        list.Add(new Image { Color = owner.ItemColor });

        float fontSize = owner.CaptionText?.FontSize ?? rowHeight * 0.5f;
        for (int i = 0; i < count; i++)
        {
            // Show finds the chosen row by this name to focus it.
            SceneObject item = world.CreateObject(Dropdown.ItemName(i), list.Transform);
            RectTransform itemRect = item.AddComponent<RectTransform>();
            itemRect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
            itemRect.Pivot = new Vector2(0.5f, 1f);
            itemRect.SizeDelta = new Vector2(0f, rowHeight);
            // Rows hang from the list's top edge: at height 30, row 2 starts at -60.
            itemRect.AnchoredPosition = new Vector2(0f, -rowHeight * i);
            item.Add(new Image { Color = i == owner.Value ? owner.SelectedItemColor : owner.ItemColor });
            item.Add(new DropdownItem { Owner = owner, Index = i });

            SceneObject label = world.CreateObject("Label", item.Transform);
            RectTransform labelRect = label.AddComponent<RectTransform>();
            labelRect.SetAnchors(Vector2.Zero, Vector2.One);
            labelRect.SizeDelta = new Vector2(-fontSize, 0f);
            label.Add(new Text { Value = owner.Options[i], FontSize = fontSize, Color = owner.ItemTextColor, Alignment = TextAlignment.MiddleLeft, RaycastTarget = false });
        }
    }
}

/// <summary>One row of an open dropdown list; a click picks its option.</summary>
internal sealed class DropdownItem : Component, IPointerClickHandler, IFocusable
{
    public Dropdown? Owner { get; init; }

    public int Index { get; init; }

    bool IFocusable.CanFocus => IsActiveAndEnabled;

    void IPointerClickHandler.OnPointerClick(PointerEventData e) => Owner?.Choose(Index);

    void IFocusable.Submit() => Owner?.Choose(Index);

    /// <summary>
    /// False lets the navigator look sideways instead; the rows share one centre X, so the focus
    /// stays put.
    /// </summary>
    bool IFocusable.Adjust(int direction) => false;
}

/// <summary>Covers the canvas under an open dropdown list; a press on it closes the list.</summary>
internal sealed class DropdownBlocker : Component, IPointerDownHandler
{
    public Dropdown? Owner { get; init; }

    void IPointerDownHandler.OnPointerDown(PointerEventData e) => Owner?.Hide();
}
