using System.Globalization;

namespace Linkfall.Game;

/// <summary>
/// A plain integer as text, formatted only when it changes: the displays write their numbers
/// every frame, and a number that stands still must not make a new string each time.
/// </summary>
public struct NumberText
{
    int last;
    string? text;

    public string Of(int n)
    {
        if (text == null || n != last)
        {
            text = n.ToString(CultureInfo.InvariantCulture);
            last = n;
        }
        return text;
    }
}
