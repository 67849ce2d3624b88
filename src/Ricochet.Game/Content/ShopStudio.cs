using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.Rendering;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Content;

/// <summary>
/// The shop's preview studio, far below the field: a model of every disc skin, character look and shield skin, each
/// on its tab's layer and hidden, and a camera that only draws those layers. A cell's picture is taken once, the
/// first time it is asked for, with its model alone in view, and kept for the rest of the run.
/// </summary>
public sealed class ShopStudio : Component, IShopPreviews
{
    /// <summary>Side of a cell's picture, in pixels.</summary>
    public const int PictureSize = 256;

    /// <summary>Where the studio stands: out of the main camera's sight, whatever its layers.</summary>
    public static readonly Vector3 Place = new(0f, -60f, 0f);

    private static readonly int[] Layers = [GameLayers.ShopBullet, GameLayers.ShopItem, GameLayers.ShopShield];

    // Each tab's camera pose about the model, looking along +z as the main camera does, so the scene's light falls
    // on what it sees: the disc from above and in front, the character and the shield face on.
    private static readonly Vector3[] CameraOffsets = [new(0f, 0.84f, -1.0f), new(0f, 0.98f, -4.1f), new(0f, 0.08f, -2.5f)];
    private static readonly Vector3[] CameraAngles = [new(40f, 0f, 0f), new(5f, 0f, 0f), new(2f, 0f, 0f)];

    // The character turned to look at the camera (−z); the shield's face too, its top up.
    private static readonly Quaternion FacingCamera = EulerAngles.ToQuaternion(new Vector3(0f, 180f, 0f));
    private static readonly Quaternion ShieldFacingCamera = EulerAngles.ToQuaternion(new Vector3(90f, 180f, 0f));

    private readonly Dictionary<(int Type, int Id), StillImage> stills = [];
    private GameObject?[][] models = [[], [], []];

    public Camera camera = null!;

    /// <summary>Pictures taken so far.</summary>
    public int Taken => stills.Count;

    /// <summary>Builds the studio with a model of each kind for every look of the table.</summary>
    public static ShopStudio Build(Scene scene, SkinLook[] looks)
    {
        GameObject root = scene.CreateObject("ShopStudio");
        root.Transform.Position = Place;
        int count = looks.Length;
        var discs = new GameObject?[count];
        var characters = new GameObject?[count];
        var shields = new GameObject?[count];
        for (int id = 0; id < count; id++)
        {
            discs[id] = Stand(DiscSkins.Model(scene, root.Transform, id), GameLayers.ShopBullet, Quaternion.Identity, Vector3.One);
            characters[id] = Stand(Character(scene, root.Transform, looks[id], id), GameLayers.ShopItem, FacingCamera, Vector3.One);
            shields[id] = Stand(ShieldSkins.Model(scene, root.Transform, id), GameLayers.ShopShield, ShieldFacingCamera, new Vector3(CharacterFactory.ModelScale));
        }

        GameObject eye = scene.CreateObject("shopPreviewCamera", root.Transform);
        var camera = eye.AddComponent(new Camera
        {
            FieldOfView = 30f,
            NearClip = 0.05f,
            FarClip = 20f,
            BackgroundColor = Palette.ShopPreviewBack,
            TargetTexture = new RenderTexture(PictureSize, PictureSize),
            CullingMask = 1 << GameLayers.ShopBullet,
        });

        // Drawn only when a picture is taken, never every frame.
        camera.Enabled = false;
        ShopStudio studio = root.AddComponent(new ShopStudio { camera = camera });
        studio.models = [discs, characters, shields];
        return studio;
    }

    /// <summary>The picture of skin (<paramref name="type"/>, <paramref name="id"/>), taken the first time; empty for a skin without a model.</summary>
    public string PreviewOf(ShopItemType type, int id)
    {
        int t = (int)type;
        if (t < 0 || t >= models.Length || id < 0 || id >= models[t].Length || models[t][id] is not GameObject model)
        {
            return string.Empty;
        }

        if (stills.TryGetValue((t, id), out StillImage? kept))
        {
            return kept.Name;
        }

        Transform eye = camera.Transform;
        eye.Position = Place + CameraOffsets[t];
        eye.Rotation = EulerAngles.ToQuaternion(CameraAngles[t]);
        camera.CullingMask = 1 << Layers[t];
        model.SetActive(true);
        StillImage still;
        try
        {
            still = Scene.Capture.Capture(camera);
        }
        finally
        {
            model.SetActive(false);
        }

        stills[(t, id)] = still;
        return still.Name;
    }

    // A character wearing the look: the rig with its skinned body and head.
    private static GameObject Character(Scene scene, Transform parent, SkinLook look, int id)
    {
        GameObject holder = scene.CreateObject("characterSkin" + id, parent);
        CharacterRig rig = CharacterRig.Build(scene, holder.Transform, Vector3.Zero, CharacterFactory.ModelScale);
        var material = new Material("shopPreviewSkin", Color.White) { Emission = 0.12f };
        material.SetColor(SkinnedMeshRenderer.TintProperty, Palette.DiscHero);
        Skinned(scene, rig, "mainMesh", look.Body, material);
        Skinned(scene, rig, "mainHeadMesh", look.Head, material);
        Shapes.Part(scene, rig.Root.Transform, "shadow", PrimitiveMesh.Cylinder, new Vector3(0f, 0.004f, 0f), new Vector3(0.28f, 0.001f, 0.28f), Palette.Shadow);
        return holder;
    }

    private static void Skinned(Scene scene, CharacterRig rig, string name, SkinnedMesh mesh, Material material)
    {
        GameObject o = scene.CreateObject(name, rig.Root.Transform);
        o.AddComponent(new SkinnedMeshRenderer { SharedMesh = mesh, Bones = rig.Bones, Material = material });
    }

    private static GameObject Stand(GameObject model, int layer, Quaternion turn, Vector3 scale)
    {
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = turn;
        model.Transform.LocalScale = scale;
        SetLayer(model.Transform, layer);
        model.SetActive(false);
        return model;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SetLayer(t.GetChild(i), layer);
        }
    }
}
