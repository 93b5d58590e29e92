namespace Ringfall.Desktop.Rendering;

/// <summary>GLSL sources of the renderer's own shaders (OpenGL 3.3).</summary>
internal static class Shaders
{
    /// <summary>The instance's normal in the world, shared by both instanced vertex shaders.</summary>
    private const string WorldNormal = """
        // Rotation times scale: the inverse transpose is m divided by the squared axis lengths.
        vec3 worldNormal(mat4 instance, vec3 normal)
        {
            mat3 m = mat3(instance);
            return m * (normal / vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])));
        }
        """;

    /// <summary>Directional light plus ambient, shared by both lit fragment shaders.</summary>
    private const string Light = """
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        vec3 light(vec3 color, vec3 normal)
        {
            vec3 n = normalize(normal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            // Sky light from above, less from below: shapes keep their volume on the side the sun misses.
            float sky = 0.8 + 0.25 * n.y;
            return color * min(ambientColor * sky + lightColor * diffuse, vec3(1.1));
        }
        """;

    /// <summary>Instanced meshes: the per-instance model matrix arrives as an attribute.</summary>
    public const string InstancedVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        {{WorldNormal}}
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = worldNormal(instanceTransform, vertexNormal);
            gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>
    /// Instanced meshes without a picture: the vertex colour is tinted here (see <see cref="LitFragment"/>), so a
    /// triangle carries two values to its pixels instead of three: a software renderer sets up every value of every
    /// triangle on the drawing thread.
    /// </summary>
    public const string PlainInstancedVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        out vec3 fragColor;
        out vec3 fragNormal;
        {{WorldNormal}}
        void main()
        {
            fragColor = vertexColor.rgb * mix(vec3(1.0), colDiffuse.rgb, vertexColor.a);
            fragNormal = worldNormal(instanceTransform, vertexNormal);
            gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>The light of <see cref="LitFragment"/> for <see cref="PlainInstancedVertex"/>'s tinted colour.</summary>
    public const string PlainLitFragment = $$"""
        #version 330
        in vec3 fragColor;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform float unlit;
        out vec4 finalColor;
        {{Light}}
        void main()
        {
            finalColor = vec4(mix(light(fragColor, fragNormal), fragColor, unlit), colDiffuse.a);
        }
        """;

    /// <summary>
    /// Directional light plus ambient, or the plain colour when unlit. A vertex colour's alpha says how much the
    /// material colour tints it (meshes without vertex colours are tinted fully), so one mesh can carry parts that
    /// keep their own colour.
    /// </summary>
    public const string LitFragment = $$"""
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float unlit;
        uniform float textured;
        out vec4 finalColor;
        {{Light}}
        void main()
        {
            // Most meshes have no picture; a software renderer pays dearly for sampling the white one.
            vec4 tex = textured > 0.5 ? texture(texture0, fragTexCoord) : vec4(1.0);
            vec3 tint = mix(vec3(1.0), colDiffuse.rgb, fragColor.a);
            vec4 base = vec4(tex.rgb * fragColor.rgb * tint, tex.a * colDiffuse.a);
            finalColor = vec4(mix(light(base.rgb, fragNormal), base.rgb, unlit), base.a);
        }
        """;

    /// <summary>Writes only where the mask picture is opaque enough (for the stencil pass).</summary>
    public const string MaskFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float alphaCutoff;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            if (c.a < alphaCutoff) discard;
            finalColor = c;
        }
        """;

    /// <summary>The offscreen view as it is, depth included, for frames drawn without smoothing.</summary>
    public const string CopyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D depthTexture;
        uniform vec2 origin;
        out vec4 finalColor;
        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy - origin);
            gl_FragDepth = texelFetch(depthTexture, p, 0).r;
            finalColor = vec4(texelFetch(texture0, p, 0).rgb, 1.0);
        }
        """;

    /// <summary>
    /// Fast approximate anti-aliasing: where the four diagonal neighbours differ enough in brightness, the pixel is
    /// blended along the edge's direction, with the wider blend kept only if it stays within the neighbours' range.
    /// The view's depth is written through unchanged.
    /// </summary>
    public const string FxaaFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D depthTexture;
        uniform vec2 texel;
        uniform vec2 origin;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            // The picture has the framebuffer's rows: a pixel reads its own texel, unfiltered, for the edge test.
            ivec2 p = ivec2(gl_FragCoord.xy - origin);
            gl_FragDepth = texelFetch(depthTexture, p, 0).r;
            vec3 m = texelFetch(texture0, p, 0).rgb;
            float lm = luma(m);
            float nw = luma(texelFetch(texture0, p + ivec2(-1, 1), 0).rgb);
            float ne = luma(texelFetch(texture0, p + ivec2(1, 1), 0).rgb);
            float sw = luma(texelFetch(texture0, p + ivec2(-1, -1), 0).rgb);
            float se = luma(texelFetch(texture0, p + ivec2(1, -1), 0).rgb);
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            if (hi - lo < max(0.05, hi * 0.125)) { finalColor = vec4(m, 1.0); return; }
            // Across the edge the blend runs both ways, so the sign of the direction does not matter.
            vec2 dir = vec2((nw + ne) - (sw + se), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-8.0), vec2(8.0)) * texel;
            vec2 uv = (vec2(p) + 0.5) * texel;
            vec3 near = 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
            vec3 wide = 0.5 * near + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lw = luma(wide);
            finalColor = vec4((lw < lo || lw > hi) ? near : wide, 1.0);
        }
        """;
}
