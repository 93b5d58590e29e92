/*
 * Times a hand-written instanced draw of the four-part divers, as a baseline for the scene
 * renderer. Run compiles the shader, uploads one mesh per part, then each frame sorts the part
 * transforms into one array per part and team colour and draws each array with one call.
 * Positions, parts and colours come from LevelScene, and the camera and light repeat the values
 * set there, so a change on one side must be made on the other for the ratio to mean anything. A
 * Raylib window must be open before Run is called.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Ringfall.Engine;
using Ringfall.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Ringfall.RenderBench;

/// <summary>
/// The same diver meshes drawn straight through Raylib with the same instancing shader, transforms computed
/// in place: no scene, no registry, no batching work. The floor under what our renderer can reach.
/// </summary>
internal static unsafe class BareLoop
{
    /// <summary>
    /// The normal is divided by the squared length of each matrix column before being multiplied by
    /// the matrix, which amounts to dividing by the scale once and then rotating. A scale of 0.3,
    /// 0.2, 0.2 divides by 0.09, 0.04, 0.04, so normals stay perpendicular on stretched parts
    /// without a matrix inverse.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragTexCoord; out vec4 fragColor; out vec3 fragNormal;
        void main() {
            fragTexCoord = vertexTexCoord; fragColor = vertexColor;
            mat3 m = mat3(instanceTransform);
            fragNormal = m * (vertexNormal / vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])));
            gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>
    /// The unlit uniform is not set by Run, so it keeps OpenGL's default of 0 and mix picks the lit
    /// colour. The light sum is capped at 1, so light never brightens a surface beyond its base
    /// colour.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord; in vec4 fragColor; in vec3 fragNormal;
        uniform sampler2D texture0; uniform vec4 colDiffuse;
        uniform vec3 lightDirection; uniform vec3 lightColor; uniform vec3 ambientColor; uniform float unlit;
        out vec4 finalColor;
        void main() {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float diffuse = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            vec3 lit = base.rgb * min(ambientColor + lightColor * diffuse, vec3(1.0));
            finalColor = vec4(mix(lit, base.rgb, unlit), base.a);
        }
        """;

    /// <summary>Milliseconds per frame over <paramref name="frames"/> frames of <paramref name="divers"/> divers.</summary>
    public static double Run(int divers, int frames, int warmup)
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
        // DrawMeshInstanced reads the per-instance matrix attribute from the model matrix slot, so
        // that slot gets an attribute location here, not a uniform one.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDirection"), Vector3.Normalize(new Vector3(-0.3f, -1, 0.5f)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightColor"), new Vector3(0.85f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambientColor"), new Vector3(0.42f), ShaderUniformDataType.Vec3);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;

        var parts = LevelScene.Parts;
        var meshes = new RlMesh[parts.Length];
        for (var p = 0; p < parts.Length; p++) meshes[p] = Upload(PrimitiveMeshes.Get(parts[p].Kind, lowPoly: true)!);
        var teams = LevelScene.Team.Length;
        var transforms = new Matrix4x4[parts.Length * teams][];
        var counts = new int[parts.Length * teams];
        // Divers are dealt out to teams in turn, so a slot needs at most divers / teams rounded
        // up; the + 1 covers the remainder. 300 divers fill 75 of 76 places, and 302 fill all 76
        // for the first two teams.
        for (var i = 0; i < transforms.Length; i++) transforms[i] = new Matrix4x4[divers / teams + 1];

        var view = new CameraView(new Vector3(0, 6, -14), MathUtil.LookRotation(new Vector3(0, -6, 20), Vector3.UnitY), 60);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(60 * MathUtil.Deg2Rad, 540f / 960f, 0.1f, 1000f);
        // The projection looks down negative Z, so the view's Z is negated. This mirrors the
        // picture and reverses the winding of the triangles, which is why the culled side is
        // switched below.
        var modelView = view.ViewMatrix * Matrix4x4.CreateScale(1, 1, -1);
        var clock = new Stopwatch();
        for (var f = 0; f < warmup + frames; f++)
        {
            if (f == warmup) clock.Start();
            var time = f / 60.0;
            // The counts are also the write positions within each slot, so without this reset the
            // second frame would run past the end of the arrays.
            Array.Clear(counts);
            for (var i = 0; i < divers; i++)
            {
                var root = Matrix4x4.CreateTranslation(LevelScene.DiverPosition(i, 300, time));
                for (var p = 0; p < parts.Length; p++)
                {
                    // Part 2 of diver 6 goes to slot 2 * 4 + 6 % 4 = 10. The draw loop below uses
                    // the same formula to find the colour.
                    var slot = p * teams + i % teams;
                    var local = Matrix4x4.CreateScale(parts[p].Scale) * Matrix4x4.CreateTranslation(parts[p].Offset);
                    // System.Numerics keeps the translation in the last row, while Raylib expects
                    // it in the last column, hence the transpose here and for the camera matrices.
                    transforms[slot][counts[slot]++] = Matrix4x4.Transpose(local * root);
                }
            }
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(48, 76, 120, 255));
            // Flushes whatever Raylib has queued before the matrices change, as it would otherwise
            // be drawn with the new ones.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(modelView));
            Rlgl.EnableDepthTest();
            // 0 culls front faces and 1 back faces; the usual back-face culling is restored after
            // the meshes are drawn.
            Rlgl.SetCullFace(0);
            for (var p = 0; p < parts.Length; p++)
                for (var t = 0; t < teams; t++)
                {
                    var slot = p * teams + t;
                    var c = LevelScene.Team[t];
                    material.Maps[0].Color = new Raylib_cs.Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)255);
                    Raylib.DrawMeshInstanced(meshes[p], material, transforms[slot], counts[slot]);
                }
            Rlgl.SetCullFace(1);
            Rlgl.DisableDepthTest();
            Raylib.EndDrawing();
        }
        clock.Stop();
        foreach (var m in meshes) Raylib.UnloadMesh(m);
        Raylib.UnloadShader(shader);
        return clock.Elapsed.TotalMilliseconds / frames;
    }

    /// <summary>
    /// Copies an engine mesh into Raylib's own buffers, which must be allocated before the spans
    /// over them are used. No vertex colours are supplied, so the shader sees Raylib's default
    /// white. Indices are narrowed to 16 bits, so a mesh must stay within 65,536 vertices.
    /// </summary>
    private static RlMesh Upload(Ringfall.Engine.Rendering.Mesh mesh)
    {
        var gpu = new RlMesh(mesh.VertexCount, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        mesh.Vertices.CopyTo(gpu.VerticesAs<Vector3>());
        mesh.Normals.CopyTo(gpu.NormalsAs<Vector3>());
        mesh.Uvs.CopyTo(gpu.TexCoordsAs<Vector2>());
        var idx = gpu.IndicesAs<ushort>();
        for (var i = 0; i < mesh.Indices.Length; i++) idx[i] = (ushort)mesh.Indices[i];
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }
}
