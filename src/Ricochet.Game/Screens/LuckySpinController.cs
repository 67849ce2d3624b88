using System.Globalization;
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.UI;
using Ricochet.Game.Levels;
using Ricochet.Game.Presentation;
using Ricochet.Game.Rules;
using Ricochet.Game.Services;

namespace Ricochet.Game.Screens;

/// <summary>
/// The lucky-spin wheel: six equal segments; a spin speeds up, turns six full rounds at full speed, lines the
/// wheel up and slows it to a stop inside a segment drawn at random. Every step is per frame. The segment it
/// stops in pays its gold prize; the day's spin is spent when it starts.
/// </summary>
public sealed class LuckySpinController : Component
{
    public Transform? circle;
    private bool rotate;
    private int rotationRound;
    private float rotationAngle;
    private readonly float rotationSpeed = 10f;
    private bool rotationRoundEnd;
    private bool rotationEffectBegin;
    private int targetId = 1;
    private int randomEpsilonAngle;

    /// <summary>The level from which the home screen offers a spin a day.</summary>
    public const int OfferFromLevel = 5;

    /// <summary>The saved day of the last spin, in the text the daily keys use.</summary>
    public const string keynameLastSpinDate = "LastSpinDate";

    /// <summary>
    /// An angle read back from the wheel's rotation this close to 0 counts as lined up: the read-back carries
    /// float error and may never come out exactly 0 (a wheel that leans a little never does), and turning by a
    /// residue that small does not move it.
    /// </summary>
    public const float AlignTolerance = 0.05f;

    /// <summary>Gold each segment pays, by segment index (target id − 1), going clockwise from the top.</summary>
    public int[] prizes = [];

    /// <summary>The "+N" shown on the panel when the wheel stops.</summary>
    public UIText? txtPrize;

    /// <summary>The panel's spin button, shown while the day's spin is unused and the wheel rests.</summary>
    public GameObject? spinButton;

    /// <summary>The button that takes the place of the spin button once the day's spin is spent: it closes the panel.</summary>
    public GameObject? doneButton;

    /// <summary>The line under the wheel: what to do, or when to come back.</summary>
    public UIText? txtNote;

    private int usedVersion;

    /// <summary>True while a spin is in progress.</summary>
    public bool IsRotating => rotate;

    /// <summary>The segment of the current or last spin, 1 to 6.</summary>
    public int TargetId => targetId;

    /// <summary>The offset of the current or last stop inside its segment, −20 to 19 degrees.</summary>
    public int RandomEpsilonAngle => randomEpsilonAngle;

    /// <summary>Grows each time the day's spin is spent, so that what shows the offer knows to look again.</summary>
    public int UsedVersion => usedVersion;

    /// <summary>The spin button: starts a spin unless one is in progress or today's is spent.</summary>
    public void OnStartRotate()
    {
        if (rotate || UsedToday())
        {
            return;
        }

        StartRotate(Scene.Random.Range(1, 7), Scene.Random.Range(-20, 20));
    }

    /// <summary>Starts a spin to the given segment and offset, unless one is in progress.</summary>
    public void StartRotate(int awardId, int epsilonAngle)
    {
        if (rotate)
        {
            return;
        }

        targetId = awardId;
        randomEpsilonAngle = epsilonAngle;
        rotate = true;
        // Spent at the start: leaving the game mid-spin must not give a second spin.
        MarkUsedToday();
        if (txtPrize is not null)
        {
            txtPrize.GameObject.SetActive(false);
        }

        ShowRestingControls();
    }

    /// <summary>The gold prize of a target id (1 to 6).</summary>
    public int PrizeOf(int awardId) => prizes.Length == 0 ? 0 : prizes[(((awardId - 1) % prizes.Length) + prizes.Length) % prizes.Length];

    /// <summary>True when the saved spin day is today's date.</summary>
    public bool UsedToday() =>
        string.Equals(PlayerPrefs.GetString(keynameLastSpinDate, string.Empty), GameClock.TodayText, StringComparison.Ordinal);

    /// <summary>True when the home screen offers the spin: the level is far enough and today's spin is unused.</summary>
    public bool Offered(int level) => level >= OfferFromLevel && !UsedToday();

    public void MarkUsedToday()
    {
        PlayerPrefs.SetString(keynameLastSpinDate, GameClock.TodayText);
        usedVersion++;
    }

    /// <summary>Puts the panel's controls in the state for the wheel at rest (or turning).</summary>
    public void ShowRestingControls()
    {
        bool canSpin = !rotate && !UsedToday();
        spinButton?.SetActive(canSpin);
        doneButton?.SetActive(!rotate && !canSpin);
        if (txtNote is not null)
        {
            txtNote.Text = rotate ? "GOOD LUCK!" : canSpin ? "SPIN ONCE A DAY FOR FREE GOLD" : "COME BACK TOMORROW";
        }
    }

    protected override void OnEnable() => ShowRestingControls();

    protected override void Update()
    {
        if (!rotate || circle is null)
        {
            return;
        }

        if (!LuckySpinRotation(circle, targetId))
        {
            Scene.Log.Info("target id: " + targetId.ToString(CultureInfo.InvariantCulture));
            rotate = false;
            PayPrize();
        }
    }

    /// <summary>Turns the wheel one frame; false when it has stopped.</summary>
    public bool LuckySpinRotation(Transform targetTranform, int awardId)
    {
        if (!rotationEffectBegin)
        {
            if (rotationAngle < 120f)
            {
                float step = rotationAngle * 100f / 120f * rotationSpeed / 100f;
                Turn(targetTranform, step);
                rotationAngle += step == 0f ? 1f : step;
                return true;
            }

            rotationAngle = 0f;
            rotationEffectBegin = true;
        }

        if (rotationRound <= 5 || awardId < 1)
        {
            Turn(targetTranform, rotationSpeed);
            if (rotationAngle >= 360f)
            {
                rotationRound++;
                rotationAngle = 0f;
            }
            else
            {
                rotationAngle += rotationSpeed;
            }

            return true;
        }

        if (awardId > 6)
        {
            awardId %= 6;
        }

        int k = awardId - 1;
        if (!rotationRoundEnd)
        {
            float e = targetTranform.LocalEulerAngles.Z;
            if (e > AlignTolerance && e < 360f - AlignTolerance)
            {
                Turn(targetTranform, MathF.Min(rotationSpeed, e));
                return true;
            }

            // Lined up: put the wheel at exactly 0, whatever the read-back's rounding left.
            SetAngle(targetTranform, 0f);
            rotationRoundEnd = true;
            rotationRound = 1080 - (60 * k);
            rotationAngle = 0f;
            return true;
        }

        float target = randomEpsilonAngle + (60f * k);
        float remaining = 1080f - rotationAngle;
        if (remaining <= target)
        {
            // The last step may pass the target by a little: the wheel stops on it.
            SetAngle(targetTranform, target);
            rotationRound = 0;
            rotationAngle = 0f;
            rotationRoundEnd = false;
            rotationEffectBegin = false;
            return false;
        }

        float d = rotationRound;
        float slow = rotationSpeed - ((target - remaining + d) * 100f / d * rotationSpeed / 100f);
        if (slow > rotationSpeed)
        {
            slow = rotationSpeed;
        }
        else if (slow <= 0.1f)
        {
            slow = 0.1f;
        }

        rotationAngle += slow;
        Turn(targetTranform, slow);
        return true;
    }

    // To turn by x is to rotate the wheel by −x degrees about its local z axis.
    private static void Turn(Transform wheel, float degrees) =>
        wheel.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -degrees * (MathF.PI / 180f));

    // Puts the wheel's own turn at the angle, keeping any lean it has about x and y.
    private static void SetAngle(Transform wheel, float degrees)
    {
        Vector3 angles = wheel.LocalEulerAngles;
        wheel.LocalEulerAngles = new Vector3(angles.X, angles.Y, degrees);
    }

    private void PayPrize()
    {
        int prize = PrizeOf(targetId);
        string amount = prize.ToString(CultureInfo.InvariantCulture);
        LevelManager.instance?.UpdateGameGold(prize);
        if (txtPrize is not null)
        {
            txtPrize.Text = "+" + amount;
            txtPrize.GameObject.SetActive(true);
            txtPrize.Transform.LocalScale = Vector3.One;
            Scene.Tweens.PunchScale(txtPrize.Transform, new Vector3(0.35f, 0.35f, 0.35f), 0.5f);
        }

        SoundManager.instance?.PlaySoundWithId(SoundIds.purchase);
        FirebaseEventManager.instance?.LogEvent("lucky_spin", "prize", amount);
        ShowRestingControls();
    }
}
