using System.Numerics;
using System.Text;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Content.TrackFiles;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Content.MainMenu;

/// <summary>
/// The card of a track file that cannot be raced: the file's name and, line by line, what is wrong with it and
/// where. It has no race button.
/// </summary>
internal static class TrackFaultCard
{
    public const string CardPrefix = "TrackFaultCard";
    public const string FileLabel = "TrackFaultFile";
    public const string FaultLinePrefix = "TrackFaultLine";
    public const string Heading = "CANNOT BE RACED";

    /// <summary>Characters on one line of the fault and the most lines shown; a longer fault ends in "...".</summary>
    public const int LineLength = 34, MaxLines = 8;

    private static readonly Platform.Math.Color FaultInk = new(1f, 0.55f, 0.45f);

    public static void Build(RectTransform slot, TrackProblem problem, int index, Vector2 centre, Vector2 size)
    {
        Image card = MenuKit.Panel(slot, CardPrefix + index, UiLayout.Centered(centre, size));
        Text heading = UiFactory.CreateText("TrackFaultHeading" + index, card, UiLayout.At(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(360f, 44f)),
            Heading, HudTheme.LabelSize, FaultInk);
        heading.RaycastTarget = false;
        MenuKit.Label(card, FileLabel + index, UiLayout.At(new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(360f, 32f)), Shorten(problem.FileName, LineLength))
            .Alignment = TextAlignment.MiddleCenter;
        List<string> lines = Wrap(problem.Fault, LineLength, MaxLines);
        for (int i = 0; i < lines.Count; i++)
        {
            Text line = MenuKit.Label(card, FaultLinePrefix + index + "_" + i, UiLayout.At(new Vector2(0.5f, 1f), new Vector2(0f, -140f - i * 30f), new Vector2(360f, 30f)),
                lines[i], HudTheme.SmallSize);
            line.Alignment = TextAlignment.MiddleLeft;
        }
    }

    /// <summary>Breaks <paramref name="text"/> at spaces into lines of at most <paramref name="width"/> characters.</summary>
    public static List<string> Wrap(string text, int width, int maxLines)
    {
        var lines = new List<string>();
        var line = new StringBuilder();
        foreach (string word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string piece = word;
            while (piece.Length > width)
            {
                Flush(lines, line);
                lines.Add(piece[..width]);
                piece = piece[width..];
            }
            if (line.Length > 0 && line.Length + 1 + piece.Length > width)
            {
                Flush(lines, line);
            }
            if (line.Length > 0)
            {
                line.Append(' ');
            }
            line.Append(piece);
        }
        Flush(lines, line);
        if (lines.Count > maxLines)
        {
            lines.RemoveRange(maxLines, lines.Count - maxLines);
            lines[^1] = Shorten(lines[^1] + " ...", width);
        }
        return lines;
    }

    private static void Flush(List<string> lines, StringBuilder line)
    {
        if (line.Length > 0)
        {
            lines.Add(line.ToString());
            line.Clear();
        }
    }

    private static string Shorten(string text, int width) => text.Length <= width ? text : text[..(width - 3)] + "...";
}
