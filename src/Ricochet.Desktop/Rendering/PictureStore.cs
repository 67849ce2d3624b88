using Raylib_cs;
using Ricochet.Engine.Rendering;
using RenderTexture = Ricochet.Engine.Rendering.RenderTexture;

namespace Ricochet.Desktop.Rendering;

/// <summary>
/// The GPU side of the game's pictures, by name: a raylib render texture for each <see cref="RenderTexture"/>
/// ("rt:N", made on first use and freed once the game has dropped the picture), and a texture for each still
/// ("still:N", until it is released).
/// </summary>
public sealed class PictureStore : IDisposable
{
    // How often targets whose picture the game dropped are looked for.
    private const int SweepFrames = 300;

    private readonly Dictionary<string, Target> targets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D> stills = new(StringComparer.Ordinal);
    private readonly List<string> dropped = [];
    private int frames;

    /// <summary>Render textures on the GPU now.</summary>
    public int TargetCount => targets.Count;

    /// <summary>Still pictures on the GPU now.</summary>
    public int StillCount => stills.Count;

    /// <summary>The raylib target of a picture, made at its size when it has none yet.</summary>
    public RenderTexture2D TargetFor(RenderTexture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (targets.TryGetValue(picture.Name, out Target? known))
        {
            return known.Texture;
        }

        RenderTexture2D made = Raylib.LoadRenderTexture(picture.Width, picture.Height);
        Raylib.SetTextureFilter(made.Texture, TextureFilter.Bilinear);
        targets[picture.Name] = new Target(new WeakReference<RenderTexture>(picture), made);
        return made;
    }

    /// <summary>Keeps a still's texture under its name.</summary>
    public void AddStill(string name, Texture2D texture) => stills[name] = texture;

    /// <summary>Frees a still's texture; false when the name has none.</summary>
    public bool RemoveStill(string name)
    {
        if (!stills.Remove(name, out Texture2D texture))
        {
            return false;
        }

        Raylib.UnloadTexture(texture);
        return true;
    }

    /// <summary>
    /// The texture a material or image names, if it is a picture: <paramref name="bottomUp"/> is true for a live
    /// render texture (GL keeps its rows bottom first), false for a still (kept upright).
    /// </summary>
    public bool TryGet(string name, out Texture2D texture, out bool bottomUp)
    {
        bottomUp = false;
        texture = default;
        if (name.Length == 0)
        {
            return false;
        }

        if (stills.TryGetValue(name, out texture))
        {
            return true;
        }

        if (targets.TryGetValue(name, out Target? target))
        {
            texture = target.Texture.Texture;
            bottomUp = true;
            return true;
        }

        return false;
    }

    /// <summary>Once in a while, frees the targets of pictures nothing refers to any more.</summary>
    public void EndFrame()
    {
        if (++frames % SweepFrames != 0)
        {
            return;
        }

        foreach (KeyValuePair<string, Target> kv in targets)
        {
            if (!kv.Value.Picture.TryGetTarget(out _))
            {
                dropped.Add(kv.Key);
            }
        }

        foreach (string name in dropped)
        {
            Raylib.UnloadRenderTexture(targets[name].Texture);
            targets.Remove(name);
        }

        dropped.Clear();
    }

    public void Dispose()
    {
        foreach (Target t in targets.Values)
        {
            Raylib.UnloadRenderTexture(t.Texture);
        }

        foreach (Texture2D t in stills.Values)
        {
            Raylib.UnloadTexture(t);
        }

        targets.Clear();
        stills.Clear();
    }

    private sealed record Target(WeakReference<RenderTexture> Picture, RenderTexture2D Texture);
}
