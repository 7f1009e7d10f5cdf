using Zorv.Platform.Core;

namespace Zorv.Platform.Drawing;

/// <summary>
/// Draws a <see cref="Drawing.Mesh"/> at its object's transform. Submesh i is drawn with
/// material i (the last one when there are fewer materials than submeshes); a disabled
/// renderer or one on an inactive object is not drawn.
/// </summary>
/// <remarks>
/// <see cref="SharedMaterials"/> may be shared by many renderers. Reading <see cref="Materials"/>
/// gives this renderer its own copies the first time, and from then on it draws with those: a
/// change made through them (the hurt flash's "_EmissionColor") shows on this object alone.
/// </remarks>
public sealed class MeshRenderer : Component, IDrawableSlot
{
    [KeptWhenRemade]
    private List<Material> _sharedMaterials = [];
    [KeptWhenRemade]
    private List<Material>? _materials;

    // A pooled copy's own materials from its last use, made over again when it reads Materials.
    [KeptWhenRemade]
    private List<Material>? _spareMaterials;
    private int _drawableSlot = -1;

    public Mesh? Mesh { get; set; }

    /// <summary>
    /// A hint that the mesh is big and rarely changes (terrain, a level's ground): the renderer
    /// keeps it on the graphics card and draws it with its transform instead of batching it.
    /// </summary>
    public bool Static { get; set; }

    /// <summary>
    /// A view depth beyond which the renderer draws <see cref="FarMesh"/> instead of
    /// <see cref="Mesh"/> (nothing, when there is none): a light model for far objects.
    /// 0 always draws <see cref="Mesh"/>.
    /// </summary>
    public float FarDistance { get; set; }

    /// <summary>The mesh drawn beyond <see cref="FarDistance"/>; its submeshes take the same materials.</summary>
    public Mesh? FarMesh { get; set; }

    /// <summary>The materials as assigned, shared with any other renderer that has them.</summary>
    public IReadOnlyList<Material> SharedMaterials => _sharedMaterials;

    /// <summary>The first shared material; setting it replaces all of them (and drops this renderer's copies).</summary>
    public Material? SharedMaterial
    {
        get => _sharedMaterials.Count > 0 ? _sharedMaterials[0] : null;
        set
        {
            _sharedMaterials.Clear();
            if (value is not null)
            {
                _sharedMaterials.Add(value);
            }

            _materials = null;
        }
    }

    /// <summary>This renderer's own copies of its materials, made on first access.</summary>
    public IReadOnlyList<Material> Materials
    {
        get
        {
            if (_materials is null)
            {
                _materials = OwnCopiesOf(_sharedMaterials);
            }

            return _materials;
        }
    }

    /// <summary>The first of this renderer's own materials (made on first access), or null when it has none.</summary>
    public Material? Material => Materials.Count > 0 ? Materials[0] : null;

    /// <summary>What is drawn now: the renderer's own copies once made, else the shared materials. Makes no copies.</summary>
    public IReadOnlyList<Material> DrawnMaterials => _materials ?? _sharedMaterials;

    /// <summary>True once <see cref="Materials"/> has made this renderer's own copies.</summary>
    public bool HasOwnMaterials => _materials is not null;

    int IDrawableSlot.DrawableSlot
    {
        get => _drawableSlot;
        set => _drawableSlot = value;
    }

    public void SetSharedMaterials(params ReadOnlySpan<Material> materials)
    {
        _sharedMaterials.Clear();
        foreach (var material in materials)
        {
            ArgumentNullException.ThrowIfNull(material, nameof(materials));
            _sharedMaterials.Add(material);
        }

        _materials = null;
    }

    /// <summary>The material submesh <paramref name="subMesh"/> is drawn with, or null when there is none.</summary>
    public Material? DrawnMaterialFor(int subMesh)
    {
        var materials = DrawnMaterials;
        return materials.Count == 0 ? null : materials[Math.Min(subMesh, materials.Count - 1)];
    }

    protected override void OnActivated() => Engine.Rendering.Drawables.Add(this);

    protected override void OnDeactivated() => Engine.Rendering.Drawables.Remove(this);

    // Spares for the renderer's own materials, should its use ask for them (a hurt flash).
    private protected override void OnPooled()
    {
        if (_sharedMaterials.Count > 0)
        {
            _spareMaterials ??= OwnCopiesOf(_sharedMaterials);
        }
    }

    private protected override void OnRemade(Component original)
    {
        var source = (MeshRenderer)original;
        _drawableSlot = -1;
        _sharedMaterials.Clear();
        _sharedMaterials.AddRange(source._sharedMaterials);
        if (_materials is not null)
        {
            _spareMaterials = _materials;
            _materials = null;
        }

        if (source._materials is not null)
        {
            _materials = OwnCopiesOf(source._materials);
        }
    }

    /// <summary>Copies of <paramref name="materials"/> of this renderer's own, in the spare ones of a pooled copy's last use when there are as many.</summary>
    private List<Material> OwnCopiesOf(List<Material> materials)
    {
        var spare = _spareMaterials;
        if (spare is not null && spare.Count == materials.Count)
        {
            _spareMaterials = null;
            for (var i = 0; i < materials.Count; i++)
            {
                spare[i].BecomeCopyOf(materials[i]);
            }

            return spare;
        }

        var copies = new List<Material>(materials.Count);
        for (var i = 0; i < materials.Count; i++)
        {
            copies.Add(materials[i].Copy());
        }

        return copies;
    }

    protected override void OnCopied(Component original)
    {
        var source = (MeshRenderer)original;
        _drawableSlot = -1;
        _sharedMaterials = [.. source._sharedMaterials];

        // The copy looks as the original does now, but its copies are its own: a flash on one never shows on the other.
        if (source._materials is not null)
        {
            _materials = new List<Material>(source._materials.Count);
            foreach (var material in source._materials)
            {
                _materials.Add(material.Copy());
            }
        }
        else
        {
            _materials = null;
        }
    }
}
