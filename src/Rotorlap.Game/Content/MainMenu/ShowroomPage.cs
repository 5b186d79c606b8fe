using System.Numerics;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Menus;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Content.MainMenu;

/// <summary>The garage page: drag over the stage to turn the drone, arrows to step through the catalogue.</summary>
internal static class ShowroomPage
{
    public const string PageTitle = "GARAGE";
    public const string Hint = "drag to turn  -  the drone on show is the one you fly";

    public static void Build(RectTransform page, MenuController menu, SceneObject pivot)
    {
        // Behind the controls, so the buttons still take their clicks.
        Image drag = UiFactory.CreateImage(MenuCanvas.DragAreaName, page, new UiLayout(Vector2.Zero, new Vector2(0.72f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero), Color.Clear);
        RotateWithTouch turner = drag.Object.Add(new RotateWithTouch());

        MenuKit.Title(page, PageTitle);
        MenuKit.Label(page, "Hint", UiLayout.At(new Vector2(0f, 1f), new Vector2(62f, -150f), new Vector2(900f, 40f)), Hint);
        Text name = UiFactory.CreateText(MenuCanvas.DroneNameLabel + "Garage", page, UiLayout.At(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(420f, 60f)),
            string.Empty, 46f, HudTheme.Ink);
        name.RaycastTarget = false;
        Button previous = MenuKit.Button(page, MenuCanvas.PreviousButtonName, UiLayout.At(new Vector2(0.5f, 0f), new Vector2(-260f, 70f), new Vector2(80f, 70f)), "<", fontSize: 40f);
        Button next = MenuKit.Button(page, MenuCanvas.NextButtonName, UiLayout.At(new Vector2(0.5f, 0f), new Vector2(260f, 70f), new Vector2(80f, 70f)), ">", fontSize: 40f);
        MenuCanvas.BackButton(page, menu);

        // The pivot builds the drone on creation, which is why the turner exists first.
        ShowroomPivot showroom = new() { TurnHandler = drag.Object };
        showroom.DroneShown += id => name.Value = MenuCanvas.DroneTitle(id);
        pivot.Add(showroom);
        previous.Clicked += () => showroom.ChangeDrone(-1);
        next.Clicked += () => showroom.ChangeDrone(1);
        _ = turner;
    }
}
