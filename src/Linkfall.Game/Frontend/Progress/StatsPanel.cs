using System.Globalization;
using System.Numerics;
using Linkfall.Engine;
using static Linkfall.Game.FrontScene;

namespace Linkfall.Game;

/// <summary>
/// The menu's stats panel: games played, coins earned, the longest chain, the best combo, the
/// most played character (with its portrait) and the skills fired, as the store keeps them.
/// It reads them each time it opens; CLOSE (or Esc) shuts it.
/// </summary>
public sealed class StatsPanel : Behaviour
{
    public static readonly string[] Labels = ["Games played", "Coins earned", "Longest chain", "Best combo", "Most played", "Skills fired"];

    readonly UiText?[] values = new UiText?[Labels.Length];
    UiImage? portrait;

    /// <summary>The values shown, in the order of <see cref="Labels"/>, as last read.</summary>
    public string[] Shown { get; } = new string[Labels.Length];

    /// <summary>Builds the panel over <paramref name="dialogs"/>, hidden; <see cref="Open"/> shows it.</summary>
    public static StatsPanel Build(World world, SceneObject dialogs, AudioClip? tap = null)
    {
        var root = Mask(world, "StatsPanel", dialogs, 0.6f);
        var panel = root.Add(new StatsPanel());
        var c = Ui(world, "StatsCard", root, new Vector2(0, 20), new Vector2(440, 560));
        Frame(c);
        Text(Ui(world, "StatsTitle", c, new Vector2(0, 232), new Vector2(380, 50)), "YOUR STATS", 34, Paint.Hex(0xFFE07A));
        for (int i = 0; i < Labels.Length; i++)
        {
            float y = RowY(i);
            var row = Ui(world, "StatsRow" + i, c, new Vector2(0, y), new Vector2(380, 54));
            Image(row, GameAssets.Instance.White, color: new Color(1f, 1f, 1f, i % 2 == 0 ? 0.06f : 0.02f));
            Text(Ui(world, "StatsLabel" + i, row, new Vector2(-78, 0), new Vector2(210, 44)), Labels[i], 22, Paint.Hex(0xA9BCFF),
                UiTextAlignment.MiddleLeft);
            var v = Text(Ui(world, "StatsValue" + i, row, new Vector2(96, 0), new Vector2(170, 44)), "0", 26, Color.White,
                UiTextAlignment.MiddleRight);
            v.ShrinkToFit = true;
            panel.values[i] = v;
        }
        // the most played character's portrait sits just left of its name (names are at most about 90 across)
        var face = Ui(world, "StatsPortrait", c, new Vector2(58, RowY(4)), new Vector2(44, 44));
        panel.portrait = Image(face, null);
        var close = Button(world, "StatsClose", c, new Vector2(0, -222), new Vector2(200, 64), ButtonKind.Secondary, "CLOSE", 28f, tap);
        close.OnClick.AddListener(panel.Close);
        root.SetActive(false);
        return panel;
    }

    // rows of 54 at a pitch of 58, clear of the title above and of CLOSE below
    static float RowY(int i) => 166 - i * 58;

    /// <summary>Reads the stats and shows the panel.</summary>
    public void Open()
    {
        Refresh();
        Owner.SetActive(true);
    }

    public void Close() => Owner.SetActive(false);

    public bool IsOpen => Owner.ActiveSelf;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) Close();
    }

    void Refresh()
    {
        var s = World.Settings;
        var c = CultureInfo.InvariantCulture;
        string N(string key) => Math.Max(0, s.GetInt(key)).ToString("#,0", c);
        int most = GameHistory.MostPlayed(s);
        Shown[0] = N(GameHistory.GamesPlayedKey);
        Shown[1] = N(GameHistory.CoinsEarnedKey);
        Shown[2] = N(GameHistory.LongestChainKey);
        Shown[3] = N(GameHistory.BestComboKey);
        Shown[4] = most == 0 ? "-" : CharacterArt.Names[most - 1];
        Shown[5] = N(GameHistory.SkillsFiredKey);
        for (int i = 0; i < Shown.Length; i++) values[i]!.Text = Shown[i];
        portrait!.Sprite = most == 0 ? null : CharacterArt.Portrait(most - 1);
        portrait.Enabled = most != 0;
    }
}
