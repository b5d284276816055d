/*
 * Caches GPU handles by object identity, beside the version they were made from. Both Get
 * overloads return the cached handle while the version matches; otherwise they unload the old one
 * and build another, so a handle kept across a version change goes stale. TryGetDrawn looks
 * without creating, and Dispose unloads both caches.
 */
using Raylib_cs;
using Velmora.Engine.Cameras;
using Rl = Raylib_cs.Raylib;
using EngineTexture = Velmora.Engine.Rendering.Texture;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>GPU copies of code-made textures and of the render targets cameras draw into, refreshed when their version changes.</summary>
internal sealed class GpuTextures : IDisposable
{
    private readonly Dictionary<EngineTexture, (int Version, Texture2D Texture)> textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTarget, (int Version, RenderTexture2D Target)> targets = new(ReferenceEqualityComparer.Instance);

    public unsafe Texture2D Get(EngineTexture texture)
    {
        if (textures.TryGetValue(texture, out var known) && known.Version == texture.Version) return known.Texture;
        // A missed lookup leaves known at its default, so the unload is limited to an entry that
        // exists with another version.
        if (textures.ContainsKey(texture)) Rl.UnloadTexture(known.Texture);
        Texture2D gpu;
        // The pixels stay pinned while raylib uploads them. The image borrows managed memory, so
        // it must not go to UnloadImage, which would free it.
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Rl.LoadTextureFromImage(image);
        }
        Rl.SetTextureFilter(gpu, TextureFilter.Bilinear);
        textures[texture] = (texture.Version, gpu);
        return gpu;
    }

    public RenderTexture2D Get(RenderTarget target)
    {
        if (targets.TryGetValue(target, out var known) && known.Version == target.Version) return known.Target;
        if (targets.ContainsKey(target)) Rl.UnloadRenderTexture(known.Target);
        var gpu = Rl.LoadRenderTexture(target.Width, target.Height);
        Rl.SetTextureFilter(gpu.Texture, TextureFilter.Bilinear);
        targets[target] = (target.Version, gpu);
        return gpu;
    }

    /// <summary>
    /// Accepts an entry of any version; gpu is a default value when the result is false.
    /// </summary>
    public bool TryGetDrawn(RenderTarget target, out RenderTexture2D gpu)
    {
        bool found = targets.TryGetValue(target, out var known);
        gpu = known.Target;
        return found;
    }

    public void Dispose()
    {
        foreach (var (_, t) in textures.Values) Rl.UnloadTexture(t);
        foreach (var (_, t) in targets.Values) Rl.UnloadRenderTexture(t);
        textures.Clear();
        targets.Clear();
    }
}
