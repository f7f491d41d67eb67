using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// A player of our own for soak runs, benchmarks and the <c>--autoplay</c> option: it looks at the
/// resting balls, picks the longest traceable chain it can find (one element, link balls allowed,
/// each step within the link distance) and drags through it like a finger, a few frames per ball.
/// Every few chains, or when it finds no chain, it grabs the frame and turns it to shuffle the
/// balls, as a player does. When the tap burn waits for its tap, it presses on a ball of the best
/// group it sees and holds still until the group has been taken; while water skill six is in force
/// it plans by the balls' home elements and changes element no more often than the skill still
/// allows. Outside play its <see cref="Front"/> hands take over: they agree to the terms, pick a
/// team in the menu and, when a game is over, read the result a while and go on into the next
/// game, through the menu or straight away, so a long run plays game after game. Every few chains
/// it pauses, looks at the pause screen (now and then asking to leave and staying) and resumes.
/// It only produces pointer input; the game treats it exactly like a mouse.
/// </summary>
public sealed class AutoPlayer : IInputSource
{
    /// <summary>Frames the finger takes to travel from one ball to the next.</summary>
    public int FramesPerBall { get; set; } = 3;
    /// <summary>Frames of rest between chains, as a person would pause to look.</summary>
    public int FramesBetweenChains { get; set; } = 20;
    /// <summary>Longest chain it plans; longer searches cost more than they earn.</summary>
    public int MaxChain { get; set; } = 12;
    /// <summary>Chains between two turns of the frame.</summary>
    public int ChainsPerTurn { get; set; } = 6;
    /// <summary>How far one turn takes the frame, degrees, and over how many frames.</summary>
    public float TurnDegrees { get; set; } = 90f;
    public int TurnFrames { get; set; } = 36;
    /// <summary>Chains between two looks at the pause screen, and frames spent looking at it.</summary>
    public int ChainsPerPause { get; set; } = 11;
    public int PauseFrames { get; set; } = 40;
    /// <summary>Every this many pauses it also opens the leaving dialog, and stays.</summary>
    public int PausesPerLeaveQuestion { get; set; } = 3;
    /// <summary>Pauses it has taken, and leaving dialogs it has opened (and stayed).</summary>
    public int Pauses { get; private set; }
    public int LeaveQuestions { get; private set; }
    readonly World world;
    readonly IInputSource? inner;
    /// <summary>Its hands on the title, the menu and the result screen.</summary>
    public FrontAutoPlayer Front { get; }
    readonly List<SceneObject> balls = new(128);
    readonly List<SceneObject> scratch = new(128);
    readonly SceneObject[] plan = new SceneObject[32];
    readonly SceneObject[] path = new SceneObject[32];
    readonly bool[] used = new bool[256];
    int planLength, bestLength, pathLength, nodeBudget;
    int step, subFrame, restFrames;
    bool pressing, releaseNext, turning, holdingTap;
    int holdFrames;
    bool six;
    int changesLeft;
    int chainsSinceTurn, turnFrame;
    int chainsSincePause, pauseStep, pauseWait;
    float turnFrom, turnDirection = 1f;
    Vector2 pointer;
    float linkDistance;

    /// <summary>Plays in <paramref name="world"/>; keys and focus still come from <paramref name="inner"/> (the window), if any.</summary>
    public AutoPlayer(World world, IInputSource? inner = null)
    {
        this.world = world;
        this.inner = inner;
        Front = new FrontAutoPlayer(world, world.Seed);
    }

    public void Poll(ref InputFrame frame)
    {
        frame.Focused = true;
        inner?.Poll(ref frame);
        frame.Wheel = 0f;
        frame.PointerHeld = false;
        frame.PointerPosition = pointer;
        if (Front.Poll(ref frame))
        {
            // the field is not in play: whatever it was doing there is over
            pressing = turning = releaseNext = false;
            restFrames = FramesBetweenChains;
            return;
        }
        if (pauseStep > 0)
        {
            Pausing(ref frame);
            return;
        }
        if (releaseNext)
        {
            releaseNext = false;
            pressing = false;
            frame.PointerHeld = false;
            return;
        }
        if (!pressing)
        {
            if (restFrames > 0) { restFrames--; return; }
            var game = world.Find("GameManager")?.Get<GameManager>();
            // a pause it did not leave from (or the focus took) is resumed, so play goes on
            if (game != null && game.GetIsPause() && !game.GetIsFinish() && pauseStep == 0)
            {
                pauseStep = 5;
                return;
            }
            if (game == null || !ReadyToTrace(game)) return;
            if (TapSkill() is { WaitsForTap: true }) { StartTap(ref frame); return; }
            if (chainsSincePause >= ChainsPerPause) { StartPause(ref frame); return; }
            bool canTurn = ShuffleManager.m_CanHold;
            if (canTurn && chainsSinceTurn >= ChainsPerTurn) { StartTurn(ref frame); return; }
            if (!Plan())
            {
                if (canTurn) StartTurn(ref frame);
                else restFrames = FramesBetweenChains;
                return;
            }
            chainsSinceTurn++;
            chainsSincePause++;
            pressing = true;
            step = 0;
            subFrame = 0;
            pointer = ScreenOf(plan[0]);
            frame.PointerPosition = pointer;
            frame.PointerHeld = true;
            return;
        }

        frame.PointerHeld = true;
        if (holdingTap)
        {
            // hold still until the tap burn has taken its group (or has given up on this tap)
            holdFrames++;
            if (TapSkill() is not { WaitsForTap: true } || holdFrames > MaxTapHoldFrames)
            {
                holdingTap = false;
                releaseNext = true;
                restFrames = FramesBetweenChains;
            }
            return;
        }
        if (turning)
        {
            turnFrame++;
            if (turnFrame > TurnFrames)
            {
                // let go, and give the shuffled balls time to land before looking again
                turning = false;
                releaseNext = true;
                restFrames = FramesBetweenChains * 2;
                return;
            }
            pointer = ScreenOfWorld(OnFrame(turnFrom + turnDirection * TurnDegrees * turnFrame / TurnFrames));
            frame.PointerPosition = pointer;
            return;
        }
        if (step + 1 >= planLength || !World.Exists(plan[step + 1]))
        {
            // the chain is traced (or a planned ball has gone): lift the finger
            releaseNext = true;
            restFrames = FramesBetweenChains;
            return;
        }
        subFrame++;
        Vector2 from = ScreenOf(plan[step]), to = ScreenOf(plan[step + 1]);
        float t = Math.Min(1f, subFrame / (float)FramesPerBall);
        pointer = Vector2.Lerp(from, to, t);
        frame.PointerPosition = pointer;
        if (subFrame >= FramesPerBall + 1) { step++; subFrame = 0; }
    }

    // ---- the pause screen: a look now and then, and sometimes the leaving question, answered "stay" ----

    void StartPause(ref InputFrame frame)
    {
        chainsSincePause = 0;
        Pauses++;
        pauseStep = 1;
        Pausing(ref frame);
    }

    /// <summary>One frame of the pause visit: click pause, look, maybe ask to leave and stay, click resume.</summary>
    void Pausing(ref InputFrame frame)
    {
        var game = world.Find("GameManager")?.Get<GameManager>();
        if (game == null || game.GetIsFinish() && !game.GetIsPause())
        {
            // the game ended meanwhile: the result is the front hands' to handle
            pauseStep = 0;
            return;
        }
        frame.PointerPosition = pointer;
        switch (pauseStep)
        {
            case 1:
                if (!Click(ref frame, "PauseButton")) { pauseStep = 0; return; }
                pauseWait = PauseFrames;
                pauseStep = 2;
                return;
            case 2:
                // the click lands in the frame after the press, and the pause shows after that
                if (--pauseWait > 0) return;
                if (!game.GetIsPause()) { pauseStep = 0; return; }
                bool ask = PausesPerLeaveQuestion > 0 && Pauses % PausesPerLeaveQuestion == 0 && !game.GetIsFinish();
                pauseStep = ask && Click(ref frame, "PauseMenu") ? 3 : 5;
                if (pauseStep == 3) LeaveQuestions++;
                pauseWait = PauseFrames / 2;
                return;
            case 3:
                if (--pauseWait > 0) return;
                Click(ref frame, "LeaveNo");
                pauseWait = PauseFrames / 4;
                pauseStep = 4;
                return;
            case 4:
                if (--pauseWait > 0) return;
                pauseStep = 5;
                return;
            default:
                if (game.GetIsPause()) Click(ref frame, "ResumeButton");
                pauseStep = 0;
                restFrames = FramesBetweenChains;
                return;
        }
    }

    /// <summary>Presses on the button in this frame (it lets go in the next); false when the button is not there to press.</summary>
    bool Click(ref InputFrame frame, string name)
    {
        var o = world.Find(name);
        if (!FrontAutoPlayer.Clickable(o)) return false;
        pointer = FrontAutoPlayer.Centre(o!);
        frame.PointerPosition = pointer;
        frame.PointerHeld = true;
        return true;
    }

    bool ReadyToTrace(GameManager gm)
    {
        if (!gm.GetIsStart() || gm.GetIsFinish() || gm.GetIsPause()) return false;
        var mouse = world.Find("Main Camera")?.Get<Mouse>();
        if (mouse == null || !mouse.Drag || !mouse.drag2 || !mouse.IsDeleteListEmpty()) return false;
        linkDistance = mouse.distance;
        return true;
    }

    /// <summary>Frames a tap is held at most: the light settles within a second, this is two.</summary>
    const int MaxTapHoldFrames = 120;

    SelectedCharacters? team;

    // asked every frame it waits: the team holder lives across loads, so it is looked for by name
    // only until found, or again once it has gone
    Character11? TapSkill()
    {
        if (team is not { IsDestroyed: false }) team = world.Find(SelectedCharacters.ObjectName)?.Get<SelectedCharacters>();
        return team?.m_SelectedFireCharacter as Character11;
    }

    /// <summary>
    /// Presses on the first element ball of the best chain (its group is at least as big; a link
    /// ball is no tap), or on any resting ball.
    /// </summary>
    void StartTap(ref InputFrame frame)
    {
        // a link ball is no tap: the press goes to the plan's first element ball
        SceneObject? target = Plan() ? FirstElementOfPlan() : balls.Count > 0 ? FirstElementBall() : null;
        if (target == null) { restFrames = FramesBetweenChains; return; }
        pressing = true;
        holdingTap = true;
        holdFrames = 0;
        pointer = ScreenOf(target);
        frame.PointerPosition = pointer;
        frame.PointerHeld = true;
    }

    SceneObject? FirstElementOfPlan()
    {
        for (int i = 0; i < planLength; i++) if (plan[i].Tag != "RK") return plan[i];
        return FirstElementBall();
    }

    SceneObject? FirstElementBall()
    {
        foreach (var b in balls) if (b.Tag != "RK") return b;
        return null;
    }

    Vector2 ScreenOf(SceneObject ball) => ScreenOfWorld(ball.Position);

    Vector2 ScreenOfWorld(Vector2 p)
    {
        var cam = Camera.Main(world);
        return cam == null ? Vector2.Zero : cam.WorldToScreenPoint(p);
    }

    /// <summary>Presses on the middle of the frame's top side, wherever the frame has turned to.</summary>
    void StartTurn(ref InputFrame frame)
    {
        chainsSinceTurn = 0;
        turning = true;
        pressing = true;
        turnFrame = 0;
        turnDirection = -turnDirection;
        turnFrom = 90f + ShuffleManager.m_RotateValue - ShuffleManager.PlayRotation;
        pointer = ScreenOfWorld(OnFrame(turnFrom));
        frame.PointerPosition = pointer;
        frame.PointerHeld = true;
    }

    /// <summary>A point on the band around the frame at <paramref name="degrees"/> about the field centre.</summary>
    static Vector2 OnFrame(float degrees)
    {
        float r = GameScene.FieldHalf + GameScene.FrameThickness * 0.5f, a = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
    }

    bool Plan()
    {
        six = SkillCostManager.Skill_Control.Water6Swich;
        changesLeft = PaturuControy.waterskill_six.StartCountDown;
        balls.Clear();
        Gather("ListType0"); Gather("type1"); Gather("type2"); Gather("RK");
        if (balls.Count > used.Length) balls.RemoveRange(used.Length, balls.Count - used.Length);
        bestLength = 0;
        for (int s = 0; s < balls.Count && bestLength < MaxChain; s++)
        {
            nodeBudget = 4000;
            Array.Clear(used, 0, balls.Count);
            used[s] = true;
            path[0] = balls[s];
            pathLength = 1;
            string? element = balls[s].Tag == "RK" ? null : Element(balls[s]);
            Search(s, element, 0);
        }
        planLength = bestLength;
        return planLength >= 3;
    }

    void Gather(string tag)
    {
        world.FindAllByTag(tag, scratch);
        foreach (var b in scratch)
        {
            var t = b.Get<Type0>();
            // only settled balls inside the field: a moving ball cannot start a chain and drifts under the finger
            if (t == null || t.GetStopSwich() || t.OldPos == Vector2.Zero) continue;
            var through = b.Get<ThroughOnceCollision>();
            if (through != null && !through.m_IntheField) continue;
            // under skill six a chain keeps to element balls: character and link balls bring rules of their own
            if (six && (b.Tag == "RK" || !IsPlainHome(b))) continue;
            balls.Add(b);
        }
        scratch.Clear();
    }

    /// <summary>A ball's element as a chain sees it: its tag, or under skill six its home (overlay child's name).</summary>
    string Element(SceneObject b) => six && b.ChildCount > 1 ? b.GetChild(1).Name : b.Tag;

    static bool IsPlainHome(SceneObject b) => b.ChildCount > 1 && b.GetChild(1).Name is "water2" or "wind2" or "fire2";

    // Depth-first search for the longest chain; element is null right after a link ball (any element may follow).
    void Search(int at, string? element, int changes)
    {
        if (pathLength > bestLength)
        {
            bestLength = pathLength;
            Array.Copy(path, plan, pathLength);
        }
        if (pathLength >= MaxChain || --nodeBudget <= 0) return;
        var here = balls[at].Position;
        for (int i = 0; i < balls.Count; i++)
        {
            if (used[i]) continue;
            var b = balls[i];
            // a little inside the link distance, so small settling does not break the plan
            if (Vector2.Distance(b.Position, here) > linkDistance * 0.92f) continue;
            string tag = b.Tag;
            string? next;
            int used2 = changes;
            if (tag == "RK")
            {
                // a link ball follows an element ball only; after a link comes an element
                if (balls[at].Tag == "RK") continue;
                next = null;
            }
            else
            {
                string e = Element(b);
                if (element == null || element == e) next = e;
                // under skill six a step onto another home element spends one of the changes left
                else if (six && changes < changesLeft) { next = e; used2 = changes + 1; }
                else continue;
            }
            used[i] = true;
            path[pathLength++] = b;
            Search(i, next, used2);
            pathLength--;
            used[i] = false;
            if (bestLength >= MaxChain) return;
        }
    }
}
