namespace Rotorlap.Platform.Input;

/// <summary>
/// Keyboard key codes as stored in key bindings: the GLFW numbering (printable keys are their upper-case
/// ASCII code), which the desktop's window library uses as well.
/// </summary>
public static class KeyCodes
{
    public const int None = 0;
    public const int Space = 32;
    public const int A = 65;
    public const int C = 67;
    public const int D = 68;
    public const int E = 69;
    public const int M = 77;
    public const int P = 80;
    public const int Q = 81;
    public const int R = 82;
    public const int S = 83;
    public const int W = 87;
    public const int Z = 90;
    public const int Escape = 256;
    public const int Enter = 257;
    public const int Tab = 258;
    public const int Backspace = 259;
    public const int Right = 262;
    public const int Left = 263;
    public const int Down = 264;
    public const int Up = 265;
    public const int PageUp = 266;
    public const int PageDown = 267;
    public const int Home = 268;
    public const int End = 269;
    public const int F1 = 290;
    public const int F12 = 301;
    public const int F25 = 314;
    public const int Keypad0 = 320;
    public const int Keypad9 = 329;
    public const int LeftShift = 340;
    public const int LeftControl = 341;
    public const int LeftAlt = 342;
    public const int RightShift = 344;
    public const int RightControl = 345;
    public const int RightAlt = 346;

    /// <summary>Highest code a key can have.</summary>
    public const int Last = 348;

    private static readonly (int Code, string Name)[] Named =
    {
        (Space, "Space"), (Escape, "Escape"), (Enter, "Enter"), (Tab, "Tab"), (Backspace, "Backspace"),
        (Right, "Right"), (Left, "Left"), (Down, "Down"), (Up, "Up"), (PageUp, "PageUp"), (PageDown, "PageDown"),
        (Home, "Home"), (End, "End"), (LeftShift, "LeftShift"), (LeftControl, "LeftControl"), (LeftAlt, "LeftAlt"),
        (RightShift, "RightShift"), (RightControl, "RightControl"), (RightAlt, "RightAlt"),
    };

    /// <summary>True for a code a real key can have.</summary>
    public static bool IsValid(int code) => code is >= Space and <= Last;

    /// <summary>A readable name for a key code ("W", "Up", "F5", "Keypad3"; the number itself when unnamed).</summary>
    public static string NameOf(int code)
    {
        if (code is >= 'A' and <= 'Z' or >= '0' and <= '9')
        {
            return ((char)code).ToString();
        }
        if (code is >= F1 and <= F25)
        {
            return "F" + (code - F1 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (code is >= Keypad0 and <= Keypad9)
        {
            return "Keypad" + (code - Keypad0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        for (int i = 0; i < Named.Length; i++)
        {
            if (Named[i].Code == code)
            {
                return Named[i].Name;
            }
        }
        return code.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
