using System.Globalization;
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Rendering;
using Ricochet.Engine.Timing;
using Ricochet.Engine.UI;
using Ricochet.Game.Combat;
using Ricochet.Game.Levels;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Bot;

/// <summary>
/// A headless player. It looks at what a player sees - where the disc and the hero are drawn on the screen, which
/// panel and button are up, what the gold labels say - and acts only through the pointer in screen pixels, the
/// way the window's mouse does: it touches the hero to start, steps under the disc's predicted crossing when the
/// disc comes down, strikes it up toward the enemy's nearest building, and taps the end panel's buttons to go on.
/// Between levels it buys the upgrades it can afford, cheapest first; at the end of a level it takes the triple
/// gold and the revive that a rewarded video pays for, and watches the video to its end.
/// </summary>
public sealed class BotPlayer
{
    public const float DefaultMaxLevelSeconds = 240f;

    // Centres of the hero (capsule 0.3) and the disc (0.2) touch at this distance.
    private const float TouchDistance = 0.5f;
    private const float DiscRadius = 0.2f;

    // The hero keeps this far in front of the near edge of its strip, in front of its own buildings.
    private const float GuardDepth = 0.6f;

    // The strike starts when the disc is this many game seconds from the contact point.
    private const float StrikeLead = 0.13f;

    // How far past the contact point the strike drives the hero, and how far behind it the hero waits.
    private const float StrikeReach = 1.2f;
    private const float WaitBack = 0.35f;

    // A disc slower than this counts as lying still (waiting for its first strike).
    private const float RestingSpeed = 0.5f;

    // Frames the hero may ignore the finger before the bot lifts it and touches again.
    private const int UnresponsiveFrames = 20;

    // Frames the hero must stand still before a touch: while it is walked back to its start, touches are ignored.
    private const int SettledFrames = 30;

    // Game seconds to wait for a screen or a button before the bot reports the game as stuck.
    private const float PanelPatience = 30f;

    // Real seconds to wait for a rewarded video to open (its load and the popup's checks) and to play to its end.
    private const float VideoPatience = 8f;

    // Game seconds the bot looks at the home screen of level 1, where the upgrade tutorial's pointer comes up.
    private const float TutorialWait = 3.5f;

    private readonly GameHost host;
    private readonly float frameTime;
    private readonly Action<float> frame;
    private readonly GameTime time;
    private readonly LevelManager level;
    private readonly ManagerUI ui;
    private readonly Transform disc;
    private readonly Transform hero;
    private readonly CharacterModelController heroModel;
    private readonly GameObject? reviveGoldButton;
    private readonly GameObject? retryButton;
    private readonly VideoAdOverlay? advert;
    private readonly UpgradeButton[] upgrades;
    private readonly BotSpending spending;
    private bool watching;
    private int upgradesBought;
    private int spentOnUpgrades;

    private bool pressed;
    private Vector2 pointer;
    private Vector3 pressHero;
    private Vector3 pressWorld;
    private bool seen;
    private Vector3 discSeen;
    private Vector3 discVelocity;

    // The last frames' sightings of the disc, for a reaction time.
    private readonly Vector3[] seenDiscs = new Vector3[64];
    private readonly Vector3[] seenVelocities = new Vector3[64];
    private int seenNext;
    private int seenCount;
    private Vector3 heroSeen;
    private Vector3 heroMoved;
    private int stillFrames;
    private int cooldown;
    private bool striking;
    private bool pressUnconfirmed;

    /// <param name="host">The game to play.</param>
    /// <param name="frameTime">Seconds per frame.</param>
    /// <param name="frame">Runs one frame of the given length; <see cref="GameHost.Frame"/> unless given (a benchmark times it).</param>
    public BotPlayer(GameHost host, float frameTime = 1f / 60f, Action<float>? frame = null)
    {
        this.host = host;
        this.frameTime = frameTime;
        this.frame = frame ?? host.Frame;
        time = host.Scene.Time;
        level = host.Level;
        ui = level.managerUI;
        disc = level.ballMovement.Transform;
        hero = level.heroController.Transform;
        heroModel = level.heroData;
        reviveGoldButton = FindButton(ui.revivePanel, ui.reviveVideoButton);
        retryButton = FindButton(ui.retryPanel, null);
        advert = host.Scene.Find(VideoAdOverlay.CanvasName)?.GetComponent<VideoAdOverlay>();
        UpgradeManager panel = level.upgradeManager;
        upgrades = [panel.discButton, panel.shieldButton, panel.baseButton];
        spending = new BotSpending(host, Step, Tap);
    }

    /// <summary>Game seconds after which a level still going is given up.</summary>
    public float MaxLevelSeconds { get; set; } = DefaultMaxLevelSeconds;

    /// <summary>
    /// Seconds between the disc's moving and the bot's acting on it (none by default, at most about a second): a
    /// person sees and decides with a delay, so a bot with one plays more like a person.
    /// </summary>
    public float ReactionSeconds { get; set; }

    /// <summary>After a first loss, buy the revive when the gold label says the player can afford it.</summary>
    public bool ReviveWithGold { get; set; } = true;

    /// <summary>On the home screen, buy every upgrade the balance covers, cheapest first.</summary>
    public bool BuyUpgrades { get; set; } = true;

    /// <summary>
    /// The share of the balance the upgrades may take on each visit home; the rest is kept for the areas and skins
    /// (1 spends everything on upgrades).
    /// </summary>
    public float UpgradeShare { get; set; } = 0.6f;

    /// <summary>After the upgrades, spend what is left on the areas and now and then a skin (<see cref="BotSpending"/>).</summary>
    public bool SpendOnAreasAndSkins { get; set; } = true;

    /// <summary>Take the offers a rewarded video pays for (triple gold, revive), watching each video to its end.</summary>
    public bool WatchVideos { get; set; } = true;

    /// <summary>
    /// Loses on purpose: after the first strike the hero keeps out of the disc's way, so the enemy's strikes wear
    /// the hero's buildings down. Can be switched during a level.
    /// </summary>
    public bool PlayToLose { get; set; }

    /// <summary>
    /// Plays the level on the home screen to its end, taps the end panel's continue control and reports. A level
    /// that has not ended after <see cref="MaxLevelSeconds"/> is left running and reported as timed out.
    /// </summary>
    public BotLevelResult PlayLevel()
    {
        WaitForHome();
        upgradesBought = 0;
        spentOnUpgrades = 0;
        if (BuyUpgrades)
        {
            BuyAffordableUpgrades();
        }

        spending.Reset();
        if (SpendOnAreasAndSkins)
        {
            spending.Spend();
            WaitForHome();
        }

        int number = level.currentLevel;
        double begin = time.TimeAsDouble;
        double started = -1;
        bool revived = false;
        bool revivedByVideo = false;
        bool tripled = false;
        bool offeredTriple = false;
        bool offeredRevive = false;
        ResetTracking();
        while (true)
        {
            ScreenType screen = ui.currentScreen;
            double now = time.TimeAsDouble;
            if (screen is ScreenType.gamewin or ScreenType.revive or ScreenType.gamelost)
            {
                Release();
                if (screen == ScreenType.revive && !revived && WatchVideos && !offeredRevive)
                {
                    // Asked for once: a video that does not come leaves the gold revive.
                    offeredRevive = true;
                    if (OfferShows(ui.reviveVideoButton) && Watch(ui.reviveVideoButton, ScreenType.play))
                    {
                        revived = true;
                        revivedByVideo = true;
                        ResetTracking();
                        continue;
                    }
                }

                if (screen == ScreenType.revive && !revived && ReviveWithGold && CanAffordRevive())
                {
                    TapUntil(reviveGoldButton, null, ScreenType.play);
                    revived = true;
                    ResetTracking();
                    continue;
                }

                if (screen == ScreenType.gamewin && WatchVideos && !offeredTriple)
                {
                    // Asked for once: a video that does not come leaves the win as it is.
                    offeredTriple = true;
                    tripled = OfferShows(ui.getGoldX3Button) && Watch(ui.getGoldX3Button, ScreenType.gamewin) && !IsShown(ui.getGoldX3Button);
                }

                double seconds = now - (started < 0 ? begin : started);
                int gold = ReadNumber(ui.txtLevelGold, level.levelGold);
                bool won = screen == ScreenType.gamewin;
                if (screen == ScreenType.gamelost)
                {
                    TapUntil(retryButton, null, ScreenType.home);
                }
                else
                {
                    TapUntil(ui.noThanksButton, ui.noThanksText, ScreenType.home);
                }

                return WithSpending(new BotLevelResult(number, won, seconds, gold, ReadNumber(ui.txtGameGold, level.gameGold))
                {
                    Revived = revived,
                    RevivedByVideo = revivedByVideo,
                    TripledGold = tripled,
                });
            }

            if (now - begin > MaxLevelSeconds)
            {
                Release();
                // A level given up banks nothing: the gold it gathered goes with it.
                return WithSpending(new BotLevelResult(number, false, now - (started < 0 ? begin : started), 0, level.gameGold)
                {
                    Revived = revived,
                    RevivedByVideo = revivedByVideo,
                    TimedOut = true,
                });
            }

            if (screen == ScreenType.play && started < 0)
            {
                started = now;
            }


            if (screen is ScreenType.home or ScreenType.play)
            {
                Steer();
            }

            Step();
        }
    }

    // What was bought on the home screen before the level.
    private BotLevelResult WithSpending(BotLevelResult r) => r with
    {
        UpgradesBought = upgradesBought,
        SpentOnUpgrades = spentOnUpgrades,
        AreaStepsBought = spending.AreaStepsBought,
        SpentOnAreas = spending.SpentOnAreas,
        SkinsBought = spending.SkinsBought,
        SpentOnSkins = spending.SpentOnSkins,
    };

    /// <summary>Runs frames until the home screen stands ready for a touch: loading over, the camera at rest.</summary>
    public void WaitForHome()
    {
        Release();
        double giveUp = time.TimeAsDouble + PanelPatience;
        Vector3 lastCamera = Camera.Transform.Position;
        int steady = 0;
        while (true)
        {
            Vector3 camera = Camera.Transform.Position;
            steady = camera == lastCamera ? steady + 1 : 0;
            lastCamera = camera;
            if (ui.currentScreen == ScreenType.home && steady >= 10 && FindPressPoint(out _))
            {
                return;
            }

            if (time.TimeAsDouble > giveUp)
            {
                throw new InvalidOperationException($"the home screen did not come up within {PanelPatience} s ({host.SummaryLine()})");
            }

            Step();
        }
    }

    private Camera Camera => host.Scene.MainCamera!;

    private void Step()
    {
        frame(frameTime);
        Observe();
        if (!watching && advert is { IsShowing: true })
        {
            CloseAdvert();
        }
    }

    // Waits for an offer to grow in with its end panel; false when it has not within a third of the patience.
    private bool OfferShows(GameObject? offer)
    {
        double giveUp = time.TimeAsDouble + (PanelPatience / 3);
        while (offer is not null && !ScreenRect(offer, out _, out _))
        {
            if (time.TimeAsDouble > giveUp)
            {
                return false;
            }

            Step();
        }

        return offer is not null;
    }

    /// <summary>
    /// Taps an offer paid by a rewarded video and watches the video to its end, then closes it; true once the screen
    /// is <paramref name="next"/> with the offer taken (the video paid). False when the offer is not up or no video came.
    /// </summary>
    private bool Watch(GameObject? offer, ScreenType next)
    {
        if (offer is null || advert is null || !ScreenRect(offer, out Vector2 centre, out _))
        {
            return false;
        }

        watching = true;
        try
        {
            Tap(centre);
            // The video loads and plays in real time while the game stands still behind it: count frames.
            int frames = (int)(VideoPatience / frameTime);
            while (!advert.IsShowing && frames-- > 0)
            {
                Step();
            }

            if (!advert.IsShowing)
            {
                return false;
            }

            frames = (int)((VideoAdOverlay.VideoSeconds + VideoPatience) / frameTime);
            while (advert.txtCountdown?.Text != VideoAdOverlay.RewardEarnedText && advert.IsShowing && frames-- > 0)
            {
                Step();
            }
        }
        finally
        {
            watching = false;
        }

        if (advert.IsShowing)
        {
            CloseAdvert();
        }

        // The network reports the watched video on a later frame; the reward runs then.
        for (int i = 0; i < 10; i++)
        {
            Step();
        }

        // The reward's own work (a revive resumes play 2 s after the video) in game time.
        double giveUp = time.TimeAsDouble + 4.0;
        while (ui.currentScreen != next && time.TimeAsDouble < giveUp)
        {
            Step();
        }

        return ui.currentScreen == next;
    }

    // Buys what its share of the balance covers, cheapest first, as the cards show it (enabled, with a price the gold label
    // covers), until nothing more is affordable. On level 1 it first waits for the tutorial's pointer.
    private void BuyAffordableUpgrades()
    {
        if (level.currentLevel == 1)
        {
            double until = time.TimeAsDouble + TutorialWait;
            while (time.TimeAsDouble < until)
            {
                Step();
            }
        }

        int keep = (int)(ReadNumber(ui.txtGameGold, 0) * (1f - Math.Clamp(UpgradeShare, 0f, 1f)));
        for (int guard = 0; guard < 200; guard++)
        {
            UpgradeButton? cheapest = null;
            int cheapestPrice = int.MaxValue;
            int gold = ReadNumber(ui.txtGameGold, 0) - keep;
            foreach (UpgradeButton u in upgrades)
            {
                int price = ReadNumber(u.txtPrice, int.MaxValue);
                if (u.button is { Interactable: true } && price <= gold && price < cheapestPrice && ScreenRect(u.GameObject, out _, out _))
                {
                    cheapest = u;
                    cheapestPrice = price;
                }
            }

            if (cheapest is null || !ScreenRect(cheapest.GameObject, out Vector2 centre, out _))
            {
                return;
            }

            int before = ReadNumber(ui.txtGameGold, 0);
            Tap(centre);
            // The tap's punch shrinks and grows the card; let it settle before the next look.
            for (int i = 0; i < 20; i++)
            {
                Step();
            }

            int after = ReadNumber(ui.txtGameGold, 0);
            if (after >= before)
            {
                return;
            }

            upgradesBought++;
            spentOnUpgrades += before - after;
        }
    }

    // A press and, a frame later, the release on the same spot.
    private void Tap(Vector2 centre)
    {
        host.PointerDown(centre);
        Step();
        host.PointerUp(centre);
    }

    private static bool IsShown(GameObject? o) => o is not null && o.ActiveInHierarchy;

    // The bot watches no videos: one that opened (the game stands still behind it) goes with its close button.
    private void CloseAdvert()
    {
        Release();
        UIButton? close = advert!.closeButton;
        if (close is not null && ScreenRect(close.GameObject, out Vector2 centre, out _))
        {
            host.PointerDown(centre);
            frame(frameTime);
            host.PointerUp(centre);
        }

        frame(frameTime);
        Observe();
    }

    // What the player sees this frame: the disc and the hero where they are drawn, read back onto the plane each
    // moves in, and the disc's movement since the last frame.
    private void Observe()
    {
        Camera camera = Camera;
        Vector3 d = OnPlane(camera, disc.Position, GameConst.defaultCharacterY);
        Vector3 h = OnPlane(camera, hero.Position, hero.Position.Y);
        float dt = time.FrameDeltaTime;
        if (seen && dt > 0f)
        {
            Vector3 v = (d - discSeen) / dt;
            // A jump (the disc put back in front of the hero) is no movement to extrapolate.
            discVelocity = (d - discSeen).Length() > 1f ? Vector3.Zero : v;
        }

        stillFrames = (h - heroMoved).LengthSquared() < 1e-6f ? stillFrames + 1 : 0;
        heroMoved = h;
        discSeen = d;
        heroSeen = h;
        seen = true;
        seenDiscs[seenNext] = discSeen;
        seenVelocities[seenNext] = discVelocity;
        seenNext = (seenNext + 1) % seenDiscs.Length;
        if (seenCount < seenDiscs.Length)
        {
            seenCount++;
        }
    }

    // The disc as the player's eye has taken it in: as it was the reaction time ago (or as early as was seen).
    private void Reacted(out Vector3 d, out Vector3 v)
    {
        int back = Math.Min(Math.Min((int)MathF.Round(ReactionSeconds / frameTime), seenDiscs.Length - 1), seenCount - 1);
        if (back <= 0)
        {
            d = discSeen;
            v = discVelocity;
            return;
        }

        int k = (seenNext - 1 - back + seenDiscs.Length) % seenDiscs.Length;
        d = seenDiscs[k];
        v = seenVelocities[k];
    }

    private static Vector3 OnPlane(Camera camera, Vector3 world, float height)
    {
        Vector3 s = camera.WorldToScreenPoint(world);
        return camera.ScreenToPlane(new Vector2(s.X, s.Y), height, out Vector3 p) ? p : world;
    }

    private void ResetTracking()
    {
        seen = false;
        seenCount = 0;
        discVelocity = Vector3.Zero;
        stillFrames = 0;
        striking = false;
        cooldown = 0;
    }

    // Keeps a finger on the play field and drags it so that the hero walks to the point the play calls for.
    private void Steer()
    {
        if (!seen)
        {
            return;
        }

        if (!pressed)
        {
            if (cooldown > 0)
            {
                cooldown--;
                return;
            }

            Press();
            return;
        }

        if (pressUnconfirmed)
        {
            pressUnconfirmed = false;
            if (heroModel.characterState != CharacterState.run)
            {
                // The hero did not take the touch (it shows no running pose): lift the finger and try again.
                Release();
                cooldown = 10;
                return;
            }
        }

        Vector3 target = PlayTarget();
        DragTo(target);
        bool farFromTarget = Flat(target - heroSeen).LengthSquared() > 0.09f;
        if (farFromTarget && stillFrames >= UnresponsiveFrames)
        {
            // The touch went in while the game ignored touches (the camera still on its way back): touch again.
            Release();
            cooldown = 5;
        }
    }

    private void Press()
    {
        if (stillFrames < SettledFrames || !FindPressPoint(out Vector2 p))
        {
            return;
        }

        Camera camera = Camera;
        float depth = camera.WorldToScreenPoint(hero.Position).Z;
        // The hero follows the finger's movement since the touch, so remember where the touch and the hero were.
        pressWorld = Flat(camera.ScreenToWorldPoint(new Vector3(p, depth)));
        pressHero = Flat(heroSeen);
        pointer = p;
        pressed = true;
        pressUnconfirmed = heroModel.characterState != CharacterState.run;
        stillFrames = 0;
        host.PointerDown(p);
    }

    private void Release()
    {
        if (pressed)
        {
            host.PointerUp(pointer);
            pressed = false;
        }
    }

    // The hero's own place on the screen, or the nearest place above it that no panel covers.
    private bool FindPressPoint(out Vector2 point)
    {
        Vector3 s = Camera.WorldToScreenPoint(hero.Position);
        float step = host.Scene.Screen.Height / 40f;
        for (int i = 0; i < 20; i++)
        {
            point = new Vector2(s.X, s.Y - (i * step));
            if (point.Y >= 0f && point.Y < host.Scene.Screen.Height && !host.IsOverInterface(point))
            {
                return true;
            }
        }

        point = default;
        return false;
    }

    // The hero heads for where it stood at the touch plus the finger's movement since, both read as world points at
    // the hero's screen depth: so put the finger on the point of that depth whose x and z are the touch's plus the
    // hero's way to the target.
    private void DragTo(Vector3 target)
    {
        Camera camera = Camera;
        Transform view = camera.Transform;
        Vector3 eye = view.Position;
        Vector3 forward = view.Forward;
        float depth = camera.WorldToScreenPoint(hero.Position).Z;
        Vector3 q = pressWorld + (Flat(target) - pressHero);
        if (MathF.Abs(forward.Y) < 1e-4f)
        {
            return;
        }

        float y = eye.Y + ((depth - (forward.X * (q.X - eye.X)) - (forward.Z * (q.Z - eye.Z))) / forward.Y);
        Vector3 s = camera.WorldToScreenPoint(new Vector3(q.X, y, q.Z));
        pointer = new Vector2(s.X, s.Y);
        host.PointerMove(pointer);
    }

    // Where the hero should be heading now.
    private Vector3 PlayTarget()
    {
        Vector4 area = level.moveAreaBottom;
        float guardZ = area.Y + GuardDepth;
        if (!level.ballMovement.GameObject.ActiveInHierarchy)
        {
            striking = false;
            return Clamp(area, new Vector3(heroSeen.X, 0f, guardZ));
        }

        Reacted(out Vector3 d, out Vector3 v);
        v = Flat(v);
        if (v.LengthSquared() < RestingSpeed * RestingSpeed)
        {
            // A disc lying still waits for its first strike: step behind it, then drive through it. When the
            // strip's edge leaves no room behind it, come at it from further round the side.
            Vector3 a = AimFrom(d);
            Vector3 behind = d - (a * (TouchDistance + 0.3f));
            for (int k = 1; k <= 6 && !PlayArea.IsInArea(area, behind); k++)
            {
                float turn = (k + 1) / 2 * 0.3f * (k % 2 == 0 ? -1f : 1f);
                Vector3 side = Vector3.Transform(a, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn));
                Vector3 p = d - (side * (TouchDistance + 0.3f));
                if (PlayArea.IsInArea(area, p))
                {
                    a = side;
                    behind = p;
                }
            }

            behind = Clamp(area, behind);
            Vector3 through = Clamp(area, d + (a * StrikeReach));
            if (striking && Flat(through - heroSeen).LengthSquared() < 0.04f)
            {
                // Went through without moving it: line up again.
                striking = false;
            }

            if (!striking && Flat(behind - heroSeen).LengthSquared() > 0.04f)
            {
                return behind;
            }

            striking = true;
            return through;
        }

        striking = false;
        if (PlayToLose)
        {
            return Dodge(area, d, v);
        }

        float contactZ = guardZ + TouchDistance;
        if (v.Z < -0.5f && d.Z > contactZ - 0.3f)
        {
            float t = MathF.Max(0f, (contactZ - d.Z) / v.Z);
            var contact = new Vector3(Bounce(d.X + (v.X * t)), 0f, contactZ);
            Vector3 a = AimFrom(contact);
            Vector3 atContact = contact - (a * TouchDistance);
            return Clamp(area, t < StrikeLead ? atContact + (a * StrikeReach) : atContact - (a * WaitBack));
        }

        // Going up or across: keep under it.
        return Clamp(area, new Vector3(d.X, 0f, guardZ));
    }

    // The place in the strip that stays furthest from the disc over the next half second of its straight flight.
    private static Vector3 Dodge(Vector4 area, Vector3 d, Vector3 v)
    {
        Vector3 best = new(area.X, 0f, area.Y);
        float bestClearance = float.MinValue;
        for (int i = 0; i <= 4; i++)
        {
            for (int j = 0; j <= 4; j++)
            {
                var p = new Vector3(area.X + ((area.Z - area.X) * i / 4f), 0f, area.Y + ((area.W - area.Y) * j / 4f));
                float clearance = float.MaxValue;
                for (int k = 0; k <= 10; k++)
                {
                    Vector3 at = d + (v * (k * 0.05f));
                    clearance = MathF.Min(clearance, Flat(at - p).LengthSquared());
                }

                if (clearance > bestClearance)
                {
                    bestClearance = clearance;
                    best = p;
                }
            }
        }

        return best;
    }

    // The unit direction on the map from the point toward the nearest standing enemy building, kept pointing up
    // the field.
    private Vector3 AimFrom(Vector3 from)
    {
        Vector3 best = new(0f, 0f, level.bound.Max.Z);
        float bestDistance = float.MaxValue;
        List<BuildingController> enemy = level.listBuildingEnemy;
        for (int i = 0; i < enemy.Count; i++)
        {
            BuildingController b = enemy[i];
            if (!b.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            Vector3 p = b.Transform.Position;
            float distance = Flat(p - from).LengthSquared();
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = p;
            }
        }

        Vector3 a = Flat(best - from);
        if (a.LengthSquared() < 1e-6f)
        {
            return Vector3.UnitZ;
        }

        a = Vector3.Normalize(a);
        if (a.Z < 0.35f)
        {
            a = Vector3.Normalize(new Vector3(a.X, 0f, 0.35f));
        }

        return a;
    }

    // The x where a disc flying straight would be after bouncing between the side walls.
    private float Bounce(float x)
    {
        float m = level.bound.Max.X - DiscRadius;
        if (m <= 0f)
        {
            return x;
        }

        float period = 4f * m;
        float u = (x + m) % period;
        if (u < 0f)
        {
            u += period;
        }

        if (u > 2f * m)
        {
            u = period - u;
        }

        return u - m;
    }

    private static Vector3 Clamp(Vector4 area, Vector3 p) => new(Math.Clamp(p.X, area.X, area.Z), 0f, Math.Clamp(p.Z, area.Y, area.W));

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private bool CanAffordRevive() =>
        reviveGoldButton is not null && ReadNumber(ui.txtGameGold, 0) >= ReadNumber(ui.txtRevivePrice, int.MaxValue);

    // Taps the button once it stands fully grown (and its label, if given, reads clearly), until the screen changes.
    private void TapUntil(GameObject? button, UIText? label, ScreenType next)
    {
        if (button is null)
        {
            throw new InvalidOperationException("the end panel has no control to go on with");
        }

        double giveUp = time.TimeAsDouble + PanelPatience;
        while (ui.currentScreen != next)
        {
            if (time.TimeAsDouble > giveUp)
            {
                throw new InvalidOperationException($"the control '{button.Name}' never took a tap ({host.SummaryLine()})");
            }

            if (ScreenRect(button, out Vector2 centre, out _) && (label is null || label.Color.A >= 0.6f))
            {
                Tap(centre);
            }

            Step();
        }
    }

    /// <summary>The button's rectangle on the screen, in pixels, once it stands fully grown.</summary>
    public static bool ScreenRect(GameObject button, out Vector2 centre, out Vector2 size)
    {
        centre = default;
        size = default;
        UIElement? element = button.GetComponent<UIElement>();
        UICanvas? canvas = CanvasOf(button);
        if (element is null || canvas is null || !button.ActiveInHierarchy || !canvas.GameObject.ActiveInHierarchy)
        {
            return false;
        }

        Vector2 scaled = element.ScaledSize;
        if (scaled.X < element.Size.X * 0.95f || scaled.Y < element.Size.Y * 0.95f)
        {
            return false;
        }

        centre = canvas.CanvasToScreen(element.CanvasPosition);
        size = scaled * canvas.ScaleFactor;
        return true;
    }

    private static UICanvas? CanvasOf(GameObject o) => o.GetComponentInParent<UICanvas>();

    // The first button on the panel other than the one given; the hidden ones too unless told otherwise.
    internal static GameObject? FindButton(GameObject? panel, GameObject? other, bool includeHidden = true)
    {
        if (panel is null)
        {
            return null;
        }

        var buttons = new List<UIButton>();
        panel.GetComponentsInChildren(buttons, includeHidden);
        foreach (UIButton b in buttons)
        {
            if (b.GameObject != other)
            {
                return b.GameObject;
            }
        }

        return null;
    }

    // A gold label as the player reads it ("180", "1250").
    internal static int ReadNumber(UIText? label, int fallback)
    {
        if (label is null)
        {
            return fallback;
        }

        ReadOnlySpan<char> text = label.Text.AsSpan().TrimStart('+');
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : fallback;
    }
}
