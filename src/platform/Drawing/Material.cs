namespace Zorv.Platform.Drawing;

/// <summary>
/// How a surface is drawn: named colour properties for the lit shader ("_Color" multiplies the
/// vertex colours, "_EmissionColor" is added after lighting) and whether it is see-through.
/// </summary>
/// <remarks>
/// Materials are shared between renderers; a renderer's <see cref="MeshRenderer.Materials"/>
/// are its own copies, so changing those (a hurt flash) changes one object only.
/// </remarks>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string EmissionColorProperty = "_EmissionColor";

    // The two properties the shader reads sit in fields, so a renderer reads them without a lookup.
    private Color _color = Color.White;
    private Color _emission = Color.Black;
    private Dictionary<string, Color>? _others;

    public Material(string name) => Name = name;

    public Material(string name, Color color)
        : this(name) => _color = color;

    public string Name { get; set; }

    /// <summary>Drawn after the opaque surfaces, blended by its colour's alpha, without writing depth.</summary>
    public bool Transparent { get; set; }

    /// <summary>The "_Color" property.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>The "_EmissionColor" property: light the surface gives off whatever the lighting (black by default).</summary>
    public Color EmissionColor
    {
        get => _emission;
        set => _emission = value;
    }

    /// <summary>"_Color" and "_EmissionColor" always exist; other names once they have been set.</summary>
    public bool HasProperty(string name) =>
        name == ColorProperty || name == EmissionColorProperty || (_others?.ContainsKey(name) ?? false);

    /// <summary>The colour of a property; a property that was never set gives transparent black.</summary>
    public Color GetColor(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return name switch
        {
            ColorProperty => _color,
            EmissionColorProperty => _emission,
            _ => _others is not null && _others.TryGetValue(name, out var value) ? value : default,
        };
    }

    public void SetColor(string name, Color value)
    {
        ArgumentNullException.ThrowIfNull(name);
        switch (name)
        {
            case ColorProperty:
                _color = value;
                break;
            case EmissionColorProperty:
                _emission = value;
                break;
            default:
                (_others ??= new Dictionary<string, Color>(StringComparer.Ordinal))[name] = value;
                break;
        }
    }

    // What a copy adds to its source's name; a remade copy checks for it to keep its name string.
    private const string Suffix = " (Instance)";

    /// <summary>Makes this material what <see cref="Copy"/> of <paramref name="source"/> would be, in place (a pooled copy's own material).</summary>
    internal void BecomeCopyOf(Material source)
    {
        var name = Name;
        if (name.Length != source.Name.Length + Suffix.Length || !name.StartsWith(source.Name, StringComparison.Ordinal) || !name.EndsWith(Suffix, StringComparison.Ordinal))
        {
            Name = source.Name + Suffix;
        }

        Transparent = source.Transparent;
        _color = source._color;
        _emission = source._emission;
        if (source._others is null)
        {
            _others?.Clear();
            return;
        }

        _others ??= new Dictionary<string, Color>(StringComparer.Ordinal);
        _others.Clear();
        foreach (var (key, value) in source._others)
        {
            _others[key] = value;
        }
    }

    /// <summary>An independent material with the same properties, named "&lt;name&gt; (Instance)".</summary>
    public Material Copy() => new(Name + Suffix)
    {
        Transparent = Transparent,
        _color = _color,
        _emission = _emission,
        _others = _others is null ? null : new Dictionary<string, Color>(_others, StringComparer.Ordinal),
    };

    public override string ToString() => Name;
}
