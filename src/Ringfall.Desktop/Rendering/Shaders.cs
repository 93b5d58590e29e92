namespace Ringfall.Desktop.Rendering;

/// <summary>GLSL sources of the renderer's own shaders (OpenGL 3.3).</summary>
internal static class Shaders
{
    /// <summary>Instanced meshes: the per-instance model matrix arrives as an attribute.</summary>
    public const string InstancedVertex = """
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
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            mat3 m = mat3(instanceTransform);
            // Rotation times scale: the inverse transpose is m divided by the squared axis lengths.
            fragNormal = m * (vertexNormal / vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])));
            gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>
    /// Directional light plus ambient, or the plain colour when unlit. A vertex colour's alpha says how much the
    /// material colour tints it (meshes without vertex colours are tinted fully), so one mesh can carry parts that
    /// keep their own colour.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 tex = texture(texture0, fragTexCoord);
            vec3 tint = mix(vec3(1.0), colDiffuse.rgb, fragColor.a);
            vec4 base = vec4(tex.rgb * fragColor.rgb * tint, tex.a * colDiffuse.a);
            float diffuse = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            vec3 lit = base.rgb * min(ambientColor + lightColor * diffuse, vec3(1.0));
            finalColor = vec4(mix(lit, base.rgb, unlit), base.a);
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
}
