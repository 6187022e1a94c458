/*
 * Draws a PeerScene directly with raylib and prints a summary of the frame times. Run opens the
 * window, compiles the shader and uploads lights, fog and eye position once, since none of them
 * changes during the loop. Each frame then draws the floor and the cubes through Draw, which sets
 * only the colour and the transform. Colours are converted to linear light on the way in, and the
 * fragment shader encodes them back to sRGB.
 */
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Murkhouse.Peer;

/// <summary>
/// The frame drawn the plain raylib way: one shader with the engine's lighting formula, the lights set once a frame,
/// <c>DrawMesh</c> per cube. raylib's world is right-handed, so every Z of the engine's layout is mirrored here.
/// </summary>
static class BareLoop
{
    public static void Run(PeerScene scene, int width, int height, int frames, string? screenshot, int screenshotFrame)
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        // The window comes first because it creates the OpenGL context that shader and mesh
        // loading need.
        Rl.InitWindow(width, height, "murkhouse-peer");
        // GLSL needs a constant array size of at least one, so the light count is written into the
        // source. With no lights the size is 1 and lightCount, being 0, ends the shader's loop at
        // once.
        var shader = Rl.LoadShaderFromMemory(VertexShader, FragmentShader.Replace("MAX_LIGHTS", Math.Max(1, scene.Lights).ToString()));
        var material = Rl.LoadMaterialDefault();
        material.Shader = shader;
        int baseColor = Rl.GetShaderLocation(shader, "baseColor");
        SetLights(scene, shader);

        var cube = Rl.GenMeshCube(1, 1, 1);
        var plane = Rl.GenMeshPlane(1, 1, 1, 1);
        var camera = new Camera3D(Mirror(PeerScene.CameraPosition), Mirror(PeerScene.CameraTarget), Vector3.UnitY, PeerScene.FieldOfView, CameraProjection.Perspective);
        var clear = Bytes(PeerScene.FogColor);
        var times = new FrameTimes(frames);

        // Frames count from 1, as screenshotFrame does; closing the window ends the run early.
        for (int frame = 1; frame <= frames && !Rl.WindowShouldClose(); frame++)
        {
            times.Begin();
            // EndDrawing is not called, so the loop polls, flushes the batch and swaps by itself.
            // Without this poll the window would not notice a close request.
            Rl.PollInputEvents();
            Rl.BeginDrawing();
            Rl.ClearBackground(clear);
            Rl.BeginMode3D(camera);
            Draw(shader, baseColor, material, plane, scene.FloorCentre, new Vector3(scene.FloorSize, 1, scene.FloorSize), PeerScene.FloorColor);
            for (int i = 0; i < scene.Cubes; i++)
            {
                var (centre, _, color) = scene.Cube(i);
                Draw(shader, baseColor, material, cube, centre, scene.CubeScale(i), color);
            }
            Rl.EndMode3D();
            Rlgl.DrawRenderBatchActive();
            // Read before the swap, while the finished picture is still in the back buffer.
            if (screenshot is not null && frame == screenshotFrame) Save(screenshot);
            Rl.SwapScreenBuffer();
            times.End();
        }
        Console.WriteLine($"bare: {times.Summary()}");
        // GPU meshes are released while the context still exists, so before CloseWindow.
        Rl.UnloadMesh(cube);
        Rl.UnloadMesh(plane);
        Rl.CloseWindow();
    }

    static void Draw(Shader shader, int baseColor, Material material, Mesh mesh, Vector3 centre, Vector3 scale, Vector3 color)
    {
        Rl.SetShaderValue(shader, baseColor, ToLinear(color), ShaderUniformDataType.Vec3);
        // Raymath applies the left matrix first: scale, then move. Swapped, the scale would also
        // multiply the position. Only the centre's Z is negated, which is enough for shapes
        // symmetric about their centre.
        var transform = Raymath.MatrixMultiply(Raymath.MatrixScale(scale.X, scale.Y, scale.Z), Raymath.MatrixTranslate(centre.X, centre.Y, -centre.Z));
        Rl.DrawMesh(mesh, material, transform);
    }

    static void SetLights(PeerScene scene, Shader shader)
    {
        // At least one element, to match the array size compiled into the shader.
        var positions = new Vector4[Math.Max(1, scene.Lights)];
        var colors = new Vector3[positions.Length];
        for (int i = 0; i < scene.Lights; i++)
        {
            var (position, color, intensity, range) = scene.Light(i);
            positions[i] = new Vector4(Mirror(position), range);
            // Intensity multiplies the linear colour; applied before the conversion it would go
            // through the sRGB curve.
            colors[i] = ToLinear(color) * intensity;
        }
        Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, "lightCount"), scene.Lights, ShaderUniformDataType.Int);
        Rl.SetShaderValueV(shader, Rl.GetShaderLocation(shader, "lightPosition"), positions, ShaderUniformDataType.Vec4, positions.Length);
        Rl.SetShaderValueV(shader, Rl.GetShaderLocation(shader, "lightColor"), colors, ShaderUniformDataType.Vec3, colors.Length);
        Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, "ambient"), ToLinear(PeerScene.Ambient), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, "fogColor"), ToLinear(PeerScene.FogColor), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, "fogRange"), new Vector2(PeerScene.FogStart, PeerScene.FogEnd), ShaderUniformDataType.Vec2);
        Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, "eyePosition"), Mirror(PeerScene.CameraPosition), ShaderUniformDataType.Vec3);
    }

    static void Save(string path)
    {
        var image = Rl.LoadImageFromScreen();
        Rl.ExportImage(image, path);
        Rl.UnloadImage(image);
    }

    /// <summary>
    /// Negating one axis switches handedness, and doing it twice gives the vector back. Positions,
    /// lights and camera must all pass through the same flip, or lighting and view would disagree.
    /// </summary>
    static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>Colours are written as bytes in the scene twin: round the same way before converting.</summary>
    static Vector3 ToLinear(Vector3 srgb) => new(Linear(srgb.X), Linear(srgb.Y), Linear(srgb.Z));

    /// <summary>
    /// Decodes one sRGB channel. Byte 10 (0.0392) takes the straight part and gives about 0.0030;
    /// byte 11 (0.0431) takes the power curve.
    /// </summary>
    static float Linear(float c)
    {
        c = SceneTwin.Byte(c) / 255f;
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    /// <summary>
    /// Stays in sRGB because the clear bypasses the shader; fully fogged surfaces are encoded back
    /// to this same colour.
    /// </summary>
    static Color Bytes(Vector3 srgb) => new((byte)SceneTwin.Byte(srgb.X), (byte)SceneTwin.Byte(srgb.Y), (byte)SceneTwin.Byte(srgb.Z), (byte)255);

    /// <summary>
    /// raylib binds these attribute and matrix names by itself, so renaming one would leave it
    /// unset. The normal's w of 0 keeps translation out of it.
    /// </summary>
    const string VertexShader = """
        #version 330 core
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A light fades as (1 - (d/range)²)²: 0.5625 at half range and 0 at the edge, where the loop
    /// skips it. Visibility is 1 up to the fog's start and 0 from its end. The colour is clamped
    /// before the sRGB encoding, whose step picks the straight part for dark channels.
    /// </summary>
    const string FragmentShader = """
        #version 330 core
        in vec3 fragPosition;
        in vec3 fragNormal;
        out vec4 fragColor;
        uniform vec3 baseColor;
        uniform vec3 ambient;
        uniform vec3 eyePosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int lightCount;
        uniform vec4 lightPosition[MAX_LIGHTS]; // w: range
        uniform vec3 lightColor[MAX_LIGHTS];
        void main()
        {
            vec3 normal = normalize(fragNormal);
            vec3 light = ambient;
            for (int i = 0; i < MAX_LIGHTS; i++)
            {
                if (i >= lightCount) break;
                vec3 offset = lightPosition[i].xyz - fragPosition;
                float range = lightPosition[i].w;
                if (dot(offset, offset) >= range * range) continue;
                float dist = length(offset);
                float x = dist / range;
                float window = clamp(1.0 - x * x, 0.0, 1.0);
                light += lightColor[i] * (max(dot(normal, offset / max(dist, 0.0001)), 0.0) * window * window);
            }
            vec3 color = baseColor * light;
            float visibility = clamp((fogRange.y - distance(eyePosition, fragPosition)) / (fogRange.y - fogRange.x), 0.0, 1.0);
            color = clamp(mix(fogColor, color, visibility), 0.0, 1.0);
            vec3 srgb = mix(1.055 * pow(color, vec3(1.0 / 2.4)) - 0.055, color * 12.92, step(color, vec3(0.0031308)));
            fragColor = vec4(srgb, 1.0);
        }
        """;
}
