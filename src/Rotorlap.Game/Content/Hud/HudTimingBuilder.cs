/*
 * Lays out the race's timing texts and hands them to the components that work with them; the value
 * texts start empty, and no time is computed or written here. Build is the entry point: it makes
 * the clock plate and records line for a RaceClockDisplay, a result table on both the win and lost
 * cards through Table, and a hidden notice through Notice. These components receive the same
 * RaceSession, and the clocks and tables also share the PersonalBests. Positions are plain
 * arithmetic on the constants below, so a change of row height or count shifts several elements
 * together.
 */
using System.Numerics;
using Rotorlap.Game.Hud;
using Rotorlap.Game.Race;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Content.Hud;

/// <summary>
/// The race HUD's timing: the clock plate under the lap line (race time, running, last and best lap) with the
/// level's records beneath, the table of racers on the result panels, and the notice that every rival has finished.
/// </summary>
internal static class HudTimingBuilder
{
    public const string ClockPlateName = "RaceClockPlate";
    public const string RaceClockName = "RaceClock";
    public const string CurrentLapName = "CurrentLapTime";
    public const string LastLapName = "LastLapTime";
    public const string BestLapName = "BestLapTime";
    public const string RecordsName = "RecordTimes";
    public const string NoticeName = "RivalsFinishedNotice";
    public const string ResultRowPrefix = "ResultRow";
    public const string ResultRecordsName = "ResultRecords";
    public const string NewBestName = "NewBestMark";

    public const string TimeCaption = "TIME";
    public const string LapCaption = "LAP";
    public const string LastCaption = "LAST";
    public const string BestCaption = "BEST";
    public const string NoticeCaption = "ALL RIVALS HAVE FINISHED";
    public const string NoticeSubCaption = "Finish for your time, or pause to restart";
    public const string PlaceHeader = "POS";
    public const string DroneHeader = "DRONE";
    public const string TimeHeader = "TIME";
    public const string BestLapHeader = "BEST LAP";

    /// <summary>Rows of the result table: more than any level's field of racers.</summary>
    public const int ResultRows = 6;

    /// <summary>
    /// Serves both the clock rows and the table cells. With TableRowStep at 40, table rows keep 6
    /// units between them; a height above 40 would make neighbouring rows overlap.
    /// </summary>
    private const float RowHeight = 34f;
    private const float TableTop = 130f;
    private const float TableRowStep = 40f;
    private static readonly Vector2 NoticeSize = new(400f, 64f);

    /// <summary>
    /// Needs a manager whose own object carries the Canvas, and both result cards already created.
    /// It adds new objects and components on each call without looking for earlier ones, so a
    /// second call on the same HUD would duplicate them.
    /// </summary>
    public static void Build(HudBuilder.Parts hud, RaceSession session, PersonalBests personalBests)
    {
        RaceHud manager = hud.Manager;
        Canvas canvas = manager.GetComponent<Canvas>()!;

        // Four rows of 34 plus 6 units of padding above and below give a height of 148. The
        // records plate's offset of -256 is this plate's -100, less those 148, less a gap of 8; it
        // is a literal, so it must be moved by hand when a row is added or RowHeight changes.
        Image plate = UiFactory.CreateImage(ClockPlateName, canvas, UiLayout.At(new Vector2(0f, 1f), new Vector2(24f, -100f), new Vector2(250f, 4f * RowHeight + 12f)), HudTheme.HudPlate);
        plate.RaycastTarget = false;
        var display = manager.Object.Add(new RaceClockDisplay
        {
            RaceClock = ClockRow(plate, RaceClockName, TimeCaption, 0),
            CurrentLap = ClockRow(plate, CurrentLapName, LapCaption, 1),
            LastLap = ClockRow(plate, LastLapName, LastCaption, 2),
            BestLap = ClockRow(plate, BestLapName, BestCaption, 3),
            Session = session,
            Bests = personalBests,
        });
        // The stored records under the clocks, on a plate of their own in full ink: a bright sky washes out dim text.
        Image recordsPlate = UiFactory.CreateImage(RecordsName + "Plate", canvas, UiLayout.At(new Vector2(0f, 1f), new Vector2(24f, -256f), new Vector2(330f, 34f)), HudTheme.HudPlate);
        recordsPlate.RaycastTarget = false;
        Text records = UiFactory.CreateText(RecordsName, recordsPlate, UiLayout.Fill(4f), string.Empty, HudTheme.SmallSize * 0.85f, HudTheme.Ink, TextAlignment.MiddleLeft);
        records.RaycastTarget = false;
        // Set separately because the display is added before the records text exists.
        display.Records = records;
        // Builds a new list from the elements already registered plus the two plates, so earlier
        // entries are kept. The texts are children of the plates and need no entries of their own.
        manager.GameplayOnlyElements = [.. manager.GameplayOnlyElements, plate.Object, recordsPlate.Object];

        // The cards get separate tables whose children have identical names, so a lookup by name
        // has to start from the card it means.
        Table(hud.WinCard, session, personalBests);
        Table(hud.LostCard, session, personalBests);
        Notice(hud, canvas, session);
    }

    /// <summary>
    /// Makes one caption and value pair and returns only the value, since the caption stays fixed.
    /// Rows count down from the plate's top edge: row 0 sits at -6, row 1 at -40 and row 3 at -108,
    /// which ends at -142 and leaves the 6 units of bottom padding.
    /// </summary>
    private static Text ClockRow(Image plate, string name, string caption, int row)
    {
        float y = -6f - row * RowHeight;
        UiFactory.CreateText(name + "Caption", plate, UiLayout.At(new Vector2(0f, 1f), new Vector2(12f, y), new Vector2(90f, RowHeight)),
            caption, HudTheme.SmallSize, HudTheme.InkDim, TextAlignment.MiddleLeft).RaycastTarget = false;
        // The value takes the bare name and its caption the name with "Caption" added, so looking
        // up "RaceClock" finds the changing text. Row 0, the race time, is larger at 30 against
        // 26.4 for the laps.
        Text value = UiFactory.CreateText(name, plate, UiLayout.At(new Vector2(1f, 1f), new Vector2(-12f, y), new Vector2(150f, RowHeight)),
            string.Empty, row == 0 ? HudTheme.ButtonSize : HudTheme.SmallSize * 1.2f, HudTheme.Ink, TextAlignment.MiddleRight);
        value.RaycastTarget = false;
        return value;
    }

    /// <summary>
    /// Creates all the rows up front, whatever the size of the field, and passes the texts to
    /// RaceResultTable as parallel arrays: index i in each of the four belongs to the same row.
    /// </summary>
    private static void Table(RectTransform card, RaceSession session, PersonalBests personalBests)
    {
        var places = new Text?[ResultRows];
        var drones = new Text?[ResultRows];
        var times = new Text?[ResultRows];
        var bests = new Text?[ResultRows];
        // The header's texts are dropped because its captions stay as they are.
        Row(card, ResultRowPrefix + "Header", TableTop, PlaceHeader, DroneHeader, TimeHeader, BestLapHeader, HudTheme.Accent);
        // The header is at 130, so row 0 lands at 90 and row 5 at -110, measured from the card's
        // centre.
        for (int i = 0; i < ResultRows; i++)
        {
            (places[i], drones[i], times[i], bests[i]) = Row(card, ResultRowPrefix + i, TableTop - (i + 1) * TableRowStep, string.Empty, string.Empty, string.Empty, string.Empty, HudTheme.Ink);
        }
        // Placed from ResultRows, so both lines move down when rows are added: with six rows the
        // records sit at -150 and the new-best mark at -186.
        Text records = Cell(card, ResultRecordsName, new Vector2(0f, TableTop - (ResultRows + 1) * TableRowStep), 700f, string.Empty, TextAlignment.MiddleCenter, HudTheme.InkDim);
        Text mark = Cell(card, NewBestName, new Vector2(0f, TableTop - (ResultRows + 2) * TableRowStep + 4f), 700f, string.Empty, TextAlignment.MiddleCenter, HudTheme.Accent);
        // Replaces the 26.4 that Cell gives its texts, so the mark stands out from the rows.
        mark.FontSize = HudTheme.ButtonSize;
        card.Object.Add(new RaceResultTable
        {
            Session = session,
            Bests = personalBests,
            Places = places,
            Drones = drones,
            Times = times,
            BestLaps = bests,
            Records = records,
            NewBestMark = mark,
            RowColor = HudTheme.Ink,
            PlayerColor = HudTheme.Accent,
        });
    }

    /// <summary>
    /// Column positions are centres within a row 720 wide. Place spans -355 to -285, Drone -280 to
    /// 20, Time 30 to 190 and BestLap 200 to 360, so widening one column means shifting its
    /// neighbours.
    /// </summary>
    private static (Text Place, Text Drone, Text Time, Text Best) Row(RectTransform card, string name, float y, string place, string drone, string time, string best, Platform.Math.Color color)
    {
        RectTransform row = UiFactory.CreateRect(name, card, UiLayout.Centered(new Vector2(0f, y), new Vector2(720f, RowHeight)));
        return (
            Cell(row, "Place", new Vector2(-320f, 0f), 70f, place, TextAlignment.MiddleCenter, color),
            Cell(row, "Drone", new Vector2(-130f, 0f), 300f, drone, TextAlignment.MiddleLeft, color),
            Cell(row, "Time", new Vector2(110f, 0f), 160f, time, TextAlignment.MiddleRight, color),
            Cell(row, "BestLap", new Vector2(280f, 0f), 160f, best, TextAlignment.MiddleRight, color));
    }

    private static Text Cell(RectTransform parent, string name, Vector2 centre, float width, string value, TextAlignment alignment, Platform.Math.Color color)
    {
        Text text = UiFactory.CreateText(name, parent, UiLayout.Centered(centre, new Vector2(width, RowHeight)), value, HudTheme.SmallSize * 1.2f, color, alignment);
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// The title's 30 and subtitle's 26, with 4 units of margin at top and bottom, fill the plate's
    /// height of 64 exactly; a larger line needs a larger NoticeSize.
    /// </summary>
    private static void Notice(HudBuilder.Parts hud, Canvas canvas, RaceSession session)
    {
        // A small plate at the top between the lap plates and the buttons: the course ahead and the edge arrows
        // stay clear, and it takes no keys; restarting or leaving is the pause menu's.
        Image notice = UiFactory.CreateImage(NoticeName, canvas, UiLayout.At(new Vector2(0.5f, 1f), new Vector2(0f, -24f), NoticeSize, new Vector2(0.5f, 1f)), HudTheme.PanelShade);
        notice.RaycastTarget = false;
        UiFactory.CreateText("Title", notice, UiLayout.At(new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(NoticeSize.X, 30f), new Vector2(0.5f, 1f)),
            NoticeCaption, HudTheme.SmallSize, HudTheme.Lose).RaycastTarget = false;
        UiFactory.CreateText("Subtitle", notice, UiLayout.At(new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(NoticeSize.X, 26f), new Vector2(0.5f, 0f)),
            NoticeSubCaption, HudTheme.SmallSize * 0.8f, HudTheme.InkDim).RaycastTarget = false;
        notice.Object.SetActive(false);
        // The component goes on the HUD manager's object and not on the notice, which has just
        // been switched off, so it does not share the inactive state of the object it controls.
        hud.Manager.Object.Add(new RivalsFinishedNotice { Notice = notice.Object, Hud = hud.Manager, Session = session });
    }
}
