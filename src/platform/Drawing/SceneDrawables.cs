namespace Zorv.Platform.Drawing;

/// <summary>
/// What a renderer draws this frame: every mesh renderer, particle system and blob shadow that
/// is active and enabled in a running scene. Components join when they become active and leave
/// when they stop, so a renderer never walks the object tree and templates are never drawn.
/// </summary>
/// <remarks>The order is not meaningful: leaving swaps the last entry into the gap.</remarks>
public sealed class SceneDrawables
{
    private readonly List<MeshRenderer> _meshRenderers = [];
    private readonly List<ParticleSystem> _particleSystems = [];
    private readonly List<BlobShadow> _blobShadows = [];

    internal SceneDrawables()
    {
    }

    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshRenderers;

    /// <summary>Grows by one each time a mesh renderer joins: a renderer that prepares what joined looks again only when it changed.</summary>
    public int MeshRenderersJoined { get; private set; }

    public IReadOnlyList<ParticleSystem> ParticleSystems => _particleSystems;

    public IReadOnlyList<BlobShadow> BlobShadows => _blobShadows;

    internal void Add(MeshRenderer item)
    {
        MeshRenderersJoined++;
        Add(_meshRenderers, item);
    }

    internal void Remove(MeshRenderer item) => Remove(_meshRenderers, item);

    internal void Add(ParticleSystem item) => Add(_particleSystems, item);

    internal void Remove(ParticleSystem item) => Remove(_particleSystems, item);

    internal void Add(BlobShadow item) => Add(_blobShadows, item);

    internal void Remove(BlobShadow item) => Remove(_blobShadows, item);

    private static bool Holds<T>(List<T> list, T item) where T : class, IDrawableSlot =>
        item.DrawableSlot >= 0 && item.DrawableSlot < list.Count && ReferenceEquals(list[item.DrawableSlot], item);

    private static void Add<T>(List<T> list, T item) where T : class, IDrawableSlot
    {
        if (Holds(list, item))
        {
            return;
        }

        item.DrawableSlot = list.Count;
        list.Add(item);
    }

    private static void Remove<T>(List<T> list, T item) where T : class, IDrawableSlot
    {
        if (!Holds(list, item))
        {
            item.DrawableSlot = -1;
            return;
        }

        var slot = item.DrawableSlot;
        var last = list.Count - 1;
        if (slot != last)
        {
            var moved = list[last];
            list[slot] = moved;
            moved.DrawableSlot = slot;
        }

        list.RemoveAt(last);
        item.DrawableSlot = -1;
    }
}
