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

    /// <summary>
    /// Meshes with arms and hands, tinted as <see cref="PlainInstancedVertex"/> tints: each instance carries its
    /// matrix as three columns, its colour, and its two limbs' ends. A vertex's first texture coordinate says which
    /// part it is (0 the body; 1, 2 an arm; 3, 4 a hand): an arm vertex is stretched along Y to the limb's length
    /// and turned the shortest way onto it, a hand vertex moved to the limb's end. Normals come out as the separate
    /// parts' draws made them.
    /// </summary>
    public const string LimbedVertex = "#version 330\n" + LimbedVertexBody;

    private const string LimbedVertexBody = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 6) in vec4 instanceX;
        layout(location = 7) in vec4 instanceY;
        layout(location = 8) in vec4 instanceZ;
        layout(location = 9) in vec4 instanceColor;
        layout(location = 10) in vec3 limbFrom0;
        layout(location = 11) in vec3 limbTo0;
        layout(location = 12) in vec3 limbFrom1;
        layout(location = 13) in vec3 limbTo1;
        uniform mat4 mvp;
        out vec3 fragColor;
        out vec3 fragNormal;
        // The shortest turn that takes Y onto the unit u, applied to v.
        vec3 turn(vec3 u, vec3 v)
        {
            float c = u.y;
            if (c > 0.99999) return v;
            if (c < -0.99999) return vec3(v.x, -v.y, -v.z);
            vec3 axis = normalize(vec3(u.z, 0.0, -u.x));
            float s = sqrt(max(0.0, 1.0 - c * c));
            return v * c + cross(axis, v) * s + axis * (dot(axis, v) * (1.0 - c));
        }
        void main()
        {
            vec3 p = vertexPosition;
            vec3 n = vertexNormal;
            float part = vertexTexCoord.x;
            if (part > 0.5)
            {
                bool first = part < 1.5 || (part > 2.5 && part < 3.5);
                vec3 from = first ? limbFrom0 : limbFrom1;
                vec3 to = first ? limbTo0 : limbTo1;
                if (part > 2.5) p += to;
                else
                {
                    vec3 d = to - from;
                    float len = sqrt(dot(d, d));
                    float halfLen = max(1e-4, len * 0.5);
                    p = vec3(p.x, p.y * halfLen, p.z);
                    n = vec3(n.x, n.y / halfLen, n.z);
                    if (len > 1e-5)
                    {
                        p = turn(d / len, p);
                        n = turn(d / len, n);
                    }
                    p += (from + to) * 0.5;
                }
            }
            mat3 m = transpose(mat3(instanceX.xyz, instanceY.xyz, instanceZ.xyz));
            vec3 color = vertexColor.rgb * mix(vec3(1.0), instanceColor.rgb, vertexColor.a);
            // As the instanced shaders' normal: rotation times scale, so divide by the squared axis lengths.
            vec3 normal = m * (n / vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])));
            fragColor = color;
            fragNormal = normal;
            vec4 at = vec4(p, 1.0);
            gl_Position = mvp * vec4(dot(instanceX, at), dot(instanceY, at), dot(instanceZ, at), 1.0);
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

    /// <summary>The offscreen view's colours as they are, for frames drawn without smoothing.</summary>
    public const string CopyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 origin;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(texelFetch(texture0, ivec2(gl_FragCoord.xy - origin), 0).rgb, 1.0);
        }
        """;

    /// <summary>
    /// What every smoothing shader reads: the offscreen view by window pixel, and the edge test of fast approximate
    /// anti-aliasing, where a pixel is on an edge when it and its four diagonal neighbours differ enough in brightness.
    /// </summary>
    private const string EdgeTest = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 origin;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        struct Edge { vec3 m; float nw, ne, sw, se, lo, hi; };
        // The picture has the framebuffer's rows: a pixel reads its own texel, unfiltered, for the edge test.
        ivec2 viewPixel() { return ivec2(gl_FragCoord.xy - origin); }
        Edge edgeAt(ivec2 p)
        {
            Edge e;
            e.m = texelFetch(texture0, p, 0).rgb;
            float lm = luma(e.m);
            e.nw = luma(texelFetch(texture0, p + ivec2(-1, 1), 0).rgb);
            e.ne = luma(texelFetch(texture0, p + ivec2(1, 1), 0).rgb);
            e.sw = luma(texelFetch(texture0, p + ivec2(-1, -1), 0).rgb);
            e.se = luma(texelFetch(texture0, p + ivec2(1, -1), 0).rgb);
            e.lo = min(lm, min(min(e.nw, e.ne), min(e.sw, e.se)));
            e.hi = max(lm, max(max(e.nw, e.ne), max(e.sw, e.se)));
            return e;
        }
        bool onEdge(Edge e) { return e.hi - e.lo >= max(0.05, e.hi * 0.125); }
        """;

    /// <summary>
    /// The blend of an edge pixel along the edge's direction, with the wider blend kept only if it stays within the
    /// neighbours' range.
    /// </summary>
    private const string EdgeBlend = """
        uniform vec2 texel;
        vec3 blend(Edge e, ivec2 p)
        {
            // Across the edge the blend runs both ways, so the sign of the direction does not matter.
            vec2 dir = vec2((e.nw + e.ne) - (e.sw + e.se), (e.nw + e.sw) - (e.ne + e.se));
            float reduce = max((e.nw + e.ne + e.sw + e.se) * 0.03125, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-8.0), vec2(8.0)) * texel;
            vec2 uv = (vec2(p) + 0.5) * texel;
            vec3 near = 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
            vec3 wide = 0.5 * near + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lw = luma(wide);
            return (lw < e.lo || lw > e.hi) ? near : wide;
        }
        """;

    /// <summary>
    /// Edge smoothing in one pass: edge pixels blended, the rest copied. A
    /// software renderer runs both sides of the choice for every pixel, so this is the way only where
    /// <see cref="EdgeMarkFragment"/> cannot be built.
    /// </summary>
    public const string FxaaFragment = $$"""
        #version 330
        {{EdgeTest}}
        {{EdgeBlend}}
        void main()
        {
            ivec2 p = viewPixel();
            Edge e = edgeAt(p);
            finalColor = vec4(onEdge(e) ? blend(e, p) : e.m, 1.0);
        }
        """;

    /// <summary>
    /// The first of two smoothing passes: copies the view and marks edge pixels with stencil 1, so that
    /// <see cref="EdgeBlendFragment"/>, behind a stencil test, runs for edge pixels only. The view's depth is left
    /// behind: the labels drawn after it copy it only under themselves.
    /// </summary>
    public const string EdgeMarkFragment = $$"""
        #version 330
        #extension GL_ARB_shader_stencil_export : require
        {{EdgeTest}}
        void main()
        {
            ivec2 p = viewPixel();
            Edge e = edgeAt(p);
            gl_FragStencilRefARB = onEdge(e) ? 1 : 0;
            finalColor = vec4(e.m, 1.0);
        }
        """;

    /// <summary>The second smoothing pass: the blend of the pixels <see cref="EdgeMarkFragment"/> marked.</summary>
    public const string EdgeBlendFragment = $$"""
        #version 330
        {{EdgeTest}}
        {{EdgeBlend}}
        void main()
        {
            ivec2 p = viewPixel();
            finalColor = vec4(blend(edgeAt(p), p), 1.0);
        }
        """;
}
