namespace Ringfall.Desktop.Rendering;

/// <summary>GLSL sources of the world labels' shader (OpenGL 3.3).</summary>
internal static class LabelShaders
{
    /// <summary>Passes the quad's colours, rim offset and glyph cell on unchanged across the quad.</summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in vec4 rimColor;
        in vec2 rimOffset;
        in vec4 glyphCell;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        flat out vec4 fillColor;
        flat out vec4 fragRim;
        flat out vec2 fragOffset;
        flat out vec4 fragCell;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fillColor = vertexColor;
            fragRim = rimColor;
            fragOffset = rimOffset;
            fragCell = glyphCell;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The glyph's fill over its rim in one pass: the rim is the coverage at the four diagonal offsets, each laid
    /// over the others as separate copies would be, and the fill goes over it. The result is premultiplied, so it
    /// blends onto the view as the copies drawn one after another did. Samples stay in the glyph's cell: outside
    /// it lies only padding and other glyphs.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        flat in vec4 fillColor;
        flat in vec4 fragRim;
        flat in vec2 fragOffset;
        flat in vec4 fragCell;
        uniform sampler2D texture0;
        out vec4 finalColor;
        float coverage(vec2 uv) { return texture(texture0, clamp(uv, fragCell.xy, fragCell.zw)).a; }
        void main()
        {
            vec2 uv = fragTexCoord;
            vec2 o = fragOffset;
            float fill = fillColor.a * coverage(uv);
            float clear = (1.0 - fragRim.a * coverage(uv + o)) * (1.0 - fragRim.a * coverage(uv - o))
                * (1.0 - fragRim.a * coverage(uv + vec2(o.x, -o.y))) * (1.0 - fragRim.a * coverage(uv + vec2(-o.x, o.y)));
            float rim = (1.0 - clear) * (1.0 - fill);
            finalColor = vec4(fillColor.rgb * fill + fragRim.rgb * rim, fill + rim);
        }
        """;

    /// <summary>The label quads' corners only, for <see cref="DepthFragment"/>.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Writes the offscreen view's depth under a label's quads, by window pixel, so labels drawn over the smoothed
    /// picture still hide behind the scene without the whole view's depth being copied.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        uniform sampler2D depthTexture;
        uniform vec2 origin;
        out vec4 finalColor;
        void main()
        {
            gl_FragDepth = texelFetch(depthTexture, ivec2(gl_FragCoord.xy - origin), 0).r;
            finalColor = vec4(0.0);
        }
        """;
}
