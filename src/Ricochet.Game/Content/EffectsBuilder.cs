using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.Rendering;
using Ricochet.Engine.UI;
using Ricochet.Game.Presentation;

namespace Ricochet.Game.Content;

/// <summary>
/// The effects laid over play: the gold popups on the game canvas, the camera shake and the confetti of a won
/// level.
/// </summary>
public static class EffectsBuilder
{
    /// <summary>Enough labels for the gold of a bomb blast landing at once.</summary>
    public const int PopupCount = 6;

    /// <summary>Under the game's interface (order 0).</summary>
    public const int EffectsSortOrder = -1;

    private static readonly Color[] ConfettiColors =
    [
        Color.FromBytes(255, 72, 96),
        Color.FromBytes(255, 206, 48),
        Color.FromBytes(86, 214, 110),
        Color.FromBytes(64, 160, 255),
        Color.FromBytes(190, 110, 255),
        Color.FromBytes(255, 140, 40),
        Color.FromBytes(255, 120, 200),
        Color.FromBytes(250, 250, 255),
    ];

    /// <summary>Builds the effects onto the level controller's object and the main camera.</summary>
    public static void Effects(Scene scene, GameInterface ui, GameObject controller)
    {
        controller.AddComponent(GoldPopups(scene, ui));

        // Made after the camera motion, so that its late update lays the shake on the pose already aimed this frame.
        scene.MainCamera!.GameObject.AddComponent<CameraShake>();

        if (controller.GetComponent<CameraMotion>() is { } motion)
        {
            motion.confetti = Confetti(scene);
        }
    }

    /// <summary>
    /// The popups have a canvas of their own under the interface: every panel and label covers them, so a popup
    /// never hides a title or shows through a pause, and one landing slips in under the gold counter.
    /// </summary>
    public static GoldPopups GoldPopups(Scene scene, GameInterface ui)
    {
        GameObject root = scene.CreateObject("EffectsCanvas");
        UICanvas canvas = root.AddComponent(new UICanvas { SortOrder = EffectsSortOrder });
        var labels = new UIText[PopupCount];
        for (int i = 0; i < labels.Length; i++)
        {
            labels[i] = Ui.Text(scene, root.Transform, "goldPopup", Vector2.Zero, new Vector2(240f, 96f), "+0", 72f, Palette.Gold, outlined: true);
        }

        return new GoldPopups
        {
            canvas = canvas,
            // The gold text sits on the counter's pill, which is what punches.
            goldCounter = ui.gameGold.Transform.Parent,
            labels = labels,
        };
    }

    /// <summary>A burst of many-coloured flakes over the hero's head, then a shower of them for a few seconds more.</summary>
    public static ParticleEffect Confetti(Scene scene)
    {
        GameObject o = scene.CreateObject("confetti");
        return o.AddComponent(new ParticleEffect
        {
            Duration = 4f,
            MaxParticles = 260,
            Burst = 100,
            EmissionRate = 45f,
            Lifetime = 3f,
            LifetimeVariation = 0.3f,
            Speed = 1.5f,
            SpeedVariation = 0.6f,
            Direction = Vector3.UnitY,
            Spread = 0.7f,
            Radius = 0.4f,
            Gravity = new Vector3(0f, -1.5f, 0f),
            StartSize = 0.13f,
            EndSize = 0.1f,
            StartColor = Color.White,
            EndColor = Color.White.WithAlpha(0f),
            Tints = ConfettiColors,
        });
    }
}
