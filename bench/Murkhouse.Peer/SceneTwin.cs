/*
 * Builds the scene text by hand from the constants of PeerScene and its indexed lights and cubes.
 * Write emits lighting, camera, floor, lights and cubes in that order, with numbers, vectors and
 * colours passing through the small formatters at the end. EngineLoop saves the result for the
 * engine to load, and the scene mode prints it.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Murkhouse.Peer;

/// <summary>Writes a <see cref="PeerScene"/> as an engine scene file: the frame the bare loop draws.</summary>
static class SceneTwin
{
    /// <summary>
    /// EngineLoop uses this one name for the build list, the scene's file name and the load call,
    /// so the three must stay equal.
    /// </summary>
    public const string SceneName = "PeerScene";

    public static string Write(PeerScene scene)
    {
        var text = new StringBuilder();
        text.Append("{\n  \"objects\": [\n");
        text.Append($"    {{ \"name\": \"Lighting\", \"components\": [ {{ \"$type\": \"SceneLighting\", \"ambient\": \"{Hex(PeerScene.Ambient)}\", \"fog\": true, \"fogColor\": \"{Hex(PeerScene.FogColor)}\", \"fogStart\": {N(PeerScene.FogStart)}, \"fogEnd\": {N(PeerScene.FogEnd)} }} ] }},\n");
        var (pitch, yaw) = LookAngles(PeerScene.CameraTarget - PeerScene.CameraPosition);
        text.Append($"    {{ \"name\": \"Camera\", \"tag\": \"MainCamera\", \"position\": {V(PeerScene.CameraPosition)}, \"rotation\": [{N(pitch)}, {N(yaw)}, 0], \"components\": [ {{ \"$type\": \"Camera\", \"fieldOfView\": {N(PeerScene.FieldOfView)}, \"nearClip\": {N(PeerScene.Near)}, \"farClip\": {N(PeerScene.Far)}, \"clearColor\": \"{Hex(PeerScene.FogColor)}\" }} ] }},\n");
        text.Append($"    {{ \"name\": \"Floor\", \"position\": {V(scene.FloorCentre)}, \"scale\": [{N(scene.FloorSize)}, 1, {N(scene.FloorSize)}], \"components\": [ {{ \"$type\": \"MeshRenderer\", \"mesh\": \"Plane\", \"color\": \"{Hex(PeerScene.FloorColor)}\" }} ] }},\n");
        for (int i = 0; i < scene.Lights; i++)
        {
            var (position, color, intensity, range) = scene.Light(i);
            text.Append($"    {{ \"name\": \"Light{i}\", \"position\": {V(position)}, \"components\": [ {{ \"$type\": \"Light\", \"kind\": \"Point\", \"color\": \"{Hex(color)}\", \"intensity\": {N(intensity)}, \"range\": {N(range)} }} ] }},\n");
        }
        for (int i = 0; i < scene.Cubes; i++)
        {
            // The edge length is dropped because CubeScale supplies it along with the height,
            // which it recovers as twice the centre's Y. With 4 cubes, cube 1 has Y 5.775 and
            // scale 7.7, 11.55, 7.7.
            var (centre, _, color) = scene.Cube(i);
            text.Append($"    {{ \"name\": \"Cube{i}\", \"position\": {V(centre)}, \"scale\": {V(scene.CubeScale(i))}, \"components\": [ {{ \"$type\": \"MeshRenderer\", \"mesh\": \"Cube\", \"color\": \"{Hex(color)}\" }} ] }},\n");
        }
        text.Append("  ]\n}\n");
        return text.ToString();
    }

    /// <summary>Pitch (down is positive) and yaw in degrees that turn +Z towards the direction.</summary>
    static (float Pitch, float Yaw) LookAngles(Vector3 direction)
    {
        // Normalized so that Y can go straight into Asin. The camera's direction (0, -6, 18) has a
        // unit Y of about -0.316, giving pitch 18.43 and yaw 0.
        var d = Vector3.Normalize(direction);
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        float pitch = -MathF.Asin(d.Y) * 180f / MathF.PI;
        // Atan2 yields -180 to 180, so a negative yaw moves up a turn: -90 becomes 270.
        return (pitch, yaw < 0 ? yaw + 360f : yaw);
    }

    /// <summary>
    /// The invariant culture keeps the decimal separator a point; a comma would split one number
    /// into two array elements.
    /// </summary>
    static string N(float v) => v.ToString("0.#####", CultureInfo.InvariantCulture);
    static string V(Vector3 v) => $"[{N(v.X)}, {N(v.Y)}, {N(v.Z)}]";
    /// <summary>
    /// Clamping in Byte keeps each channel to two digits. FogColor (0.06, 0.06, 0.08) gives 15, 15,
    /// 20 and so #0F0F14.
    /// </summary>
    static string Hex(Vector3 c) => $"#{Byte(c.X):X2}{Byte(c.Y):X2}{Byte(c.Z):X2}";
    public static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
