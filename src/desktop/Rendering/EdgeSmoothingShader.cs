using Raylib_cs;

namespace Zorv.Desktop.Rendering;

/// <summary>
/// The post-process edge smoothing: one pass over the finished world that finds where the
/// brightness steps sharply between a pixel and its neighbours and blends the pixel toward the
/// neighbour across the edge, so a jagged staircase reads as a soft slope. One sample per pixel
/// is drawn, so it costs one pass over the picture instead of multisampling's four samples of
/// every pixel.
/// </summary>
/// <remarks>
/// <para>
/// Each pixel reads itself and its four neighbours as whole pixels. Where the brightest and
/// darkest of the five differ little (most of the ground and the sky) it is kept as it is.
/// Elsewhere the larger of the two second differences says whether the edge runs along the rows
/// or the columns; the pixel blends toward whichever neighbour across it differs more, by how
/// far it stands out of its neighbours' average: a pixel on a step of the staircase, with two
/// neighbours on the other side, blends by half, a pixel along a straight stretch less.
/// </para>
/// <para>
/// Chosen by measuring on a software rasteriser (llvmpipe) at 1920x1080, which runs every
/// branch of a shader for every pixel and pays several times more for a filtered read than for
/// a whole-pixel one: a search along the edge with nine filtered reads (as the well-known
/// console variant does) cost about 54 ms of the rasteriser's CPU time a frame, a single
/// filtered copy 16, these five whole-pixel reads 23, against 20 for the whole frame unsmoothed.
/// A three-pass morphological filter reads the picture at least three times, so it was not
/// built. The pass always runs at the world's own size (a smaller world is stretched after it).
/// </para>
/// </remarks>
internal sealed class EdgeSmoothingShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The threshold: contrast below the larger of an absolute floor and a share of the local
    // brightness is left alone; the floor keeps dark scenery from being softened for its shading,
    // the share lets bright areas tolerate more. No branch: a software rasteriser would run both.
    private const string FragmentSource = """
        #version 330
        uniform sampler2D texture0;
        out vec4 finalColor;

        const float EdgeFloor = 1.0 / 24.0;
        const float EdgeShare = 1.0 / 8.0;
        const float MostBlend = 0.5;

        float brightness(vec3 c)
        {
            return dot(c, vec3(0.299, 0.587, 0.114));
        }

        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 last = textureSize(texture0, 0) - 1;
            vec3 c = texelFetch(texture0, p, 0).rgb;
            vec3 n = texelFetch(texture0, ivec2(p.x, min(p.y + 1, last.y)), 0).rgb;
            vec3 s = texelFetch(texture0, ivec2(p.x, max(p.y - 1, 0)), 0).rgb;
            vec3 e = texelFetch(texture0, ivec2(min(p.x + 1, last.x), p.y), 0).rgb;
            vec3 w = texelFetch(texture0, ivec2(max(p.x - 1, 0), p.y), 0).rgb;
            float lc = brightness(c);
            float ln = brightness(n);
            float ls = brightness(s);
            float le = brightness(e);
            float lw = brightness(w);
            float darkest = min(lc, min(min(ln, ls), min(le, lw)));
            float brightest = max(lc, max(max(ln, ls), max(le, lw)));
            float range = brightest - darkest;
            float edge = step(max(EdgeFloor, brightest * EdgeShare), range);

            // A step in brightness along the columns is an edge that runs along the rows.
            bool alongRows = abs(ln + ls - 2.0 * lc) >= abs(le + lw - 2.0 * lc);
            vec3 across = alongRows ? (abs(ln - lc) >= abs(ls - lc) ? n : s) : (abs(le - lc) >= abs(lw - lc) ? e : w);
            float standsOut = clamp(2.0 * abs((ln + ls + le + lw) * 0.25 - lc) / max(range, 1.0 / 255.0), 0.0, 1.0);
            finalColor = vec4(mix(c, across, edge * MostBlend * standsOut), 1.0);
        }
        """;

    public EdgeSmoothingShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        Valid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
    }

    public Shader Shader { get; }

    /// <summary>False when the driver refused the shader: the world is then shown unsmoothed.</summary>
    public bool Valid { get; }

    public void Dispose()
    {
        if (Valid)
        {
            Raylib.UnloadShader(Shader);
        }
    }
}
