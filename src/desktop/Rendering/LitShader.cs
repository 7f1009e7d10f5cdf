using System.Numerics;
using Raylib_cs;
using Zorv.Platform.Drawing;
using Color = Zorv.Platform.Drawing.Color;
using Material = Raylib_cs.Material;

namespace Zorv.Desktop.Rendering;

/// <summary>
/// The one shader of the 3D world: hemisphere ambient light, one directional light, vertex
/// colour times the material's colour, emission added after lighting, and linear fog.
/// </summary>
/// <remarks>
/// Light and fog are worked out per vertex. The world is low-poly with flat faces, where that
/// looks the same as per pixel, and on a software rasteriser it takes a fifth off a busy frame
/// (twenty cars: 18 ms down to 15 ms on the build machine). The fog is mixed in per vertex as
/// well: at full HD every pixel's interpolants and arithmetic count, and across a low-poly face
/// the two mixes look the same.
/// Emission rides in the tangent attribute: batched vertices carry their material's emission
/// each, so objects with different materials (one flashing, one not) share a draw call. Meshes
/// drawn one by one leave it at zero and set the <c>tint</c> and <c>emission</c> uniforms.
/// </remarks>
internal sealed unsafe class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 tint;
        uniform vec3 emission;
        uniform vec3 ambientSky;
        uniform vec3 ambientEquator;
        uniform vec3 ambientGround;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 viewPosition;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        out vec4 fragColor;
        void main()
        {
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            vec3 ambient = n.y >= 0.0 ? mix(ambientEquator, ambientSky, n.y) : mix(ambientEquator, ambientGround, -n.y);
            float lambert = max(dot(n, -lightDirection), 0.0);
            vec4 base = vertexColor * tint;
            vec3 lit = base.rgb * (ambient + lightColor * lambert) + vertexTangent.rgb + emission;
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            float visible = fogColor.a > 0.5
                ? clamp((fogRange.y - distance(position, viewPosition)) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0)
                : 1.0;
            fragColor = vec4(mix(fogColor.rgb, lit, visible), base.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly int _tint;
    private readonly int _emission;
    private readonly int _ambientSky;
    private readonly int _ambientEquator;
    private readonly int _ambientGround;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _viewPosition;
    private readonly int _fogColor;
    private readonly int _fogRange;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The lit shader did not compile (OpenGL 3.3 is needed).");
        }

        _tint = Raylib.GetShaderLocation(Shader, "tint");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _ambientSky = Raylib.GetShaderLocation(Shader, "ambientSky");
        _ambientEquator = Raylib.GetShaderLocation(Shader, "ambientEquator");
        _ambientGround = Raylib.GetShaderLocation(Shader, "ambientGround");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
        Material = material;
    }

    public Shader Shader { get; }

    /// <summary>A Raylib material that draws with this shader.</summary>
    public Material Material { get; }

    /// <summary>The world's light for this frame; <paramref name="viewPosition"/> is in Raylib's space.</summary>
    public void SetFrame(RenderSettings settings, Vector3 viewPosition)
    {
        SetColor3(_ambientSky, settings.AmbientSky);
        SetColor3(_ambientEquator, settings.AmbientEquator);
        SetColor3(_ambientGround, settings.AmbientGround);
        SetVector3(_lightDirection, AxisConversion.ToRaylib(settings.LightDirection));
        SetColor3(_lightColor, settings.LightColor * settings.LightIntensity);
        SetVector3(_viewPosition, viewPosition);
        var fog = settings.FogColor;
        var fogColor = new Vector4(fog.R, fog.G, fog.B, settings.FogEnabled ? 1f : 0f);
        Raylib.SetShaderValue(Shader, _fogColor, &fogColor, ShaderUniformDataType.Vec4);
        var range = new Vector2(settings.FogStart, Math.Max(settings.FogEnd, settings.FogStart + 0.001f));
        Raylib.SetShaderValue(Shader, _fogRange, &range, ShaderUniformDataType.Vec2);
    }

    /// <summary>The material of the next mesh drawn on its own; batches pass white and no emission.</summary>
    public void SetSurface(Color tint, Color emission)
    {
        var t = new Vector4(tint.R, tint.G, tint.B, tint.A);
        Raylib.SetShaderValue(Shader, _tint, &t, ShaderUniformDataType.Vec4);
        SetColor3(_emission, emission);
    }

    public void Dispose()
    {
        // Unloading the material unloads its shader (this one) and frees its map table.
        Raylib.UnloadMaterial(Material);
    }

    private void SetColor3(int location, Color color) => SetVector3(location, new Vector3(color.R, color.G, color.B));

    private void SetVector3(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);
}
