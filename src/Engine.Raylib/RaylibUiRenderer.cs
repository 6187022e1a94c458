/*
 * Replays the frame's UI commands in list order, so a later command covers an earlier one. Draw
 * first stores the window height and settles the font set, because the helpers that flip
 * rectangles, clip and place glyphs read both from fields. Sprite textures load on first use and
 * stay cached by path until Dispose, while fonts are rebuilt when a list brings a different set.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Murkhouse.Engine.Raylib;

/// <summary>
/// Draws a frame's UI draw list over the finished picture, in the window. The list is in screen
/// pixels with the origin at the bottom left; raylib's 2D drawing has it at the top left, so every y is turned over.
/// Glyphs are quads cut from the font atlases; italic leans the quad, and bold without a bold face is drawn twice.
/// </summary>
internal sealed unsafe class RaylibUiRenderer : IDisposable
{
    const float ItalicSlant = 0.2f;

    readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    /// <summary>
    /// Paths that failed once, so a bad sprite logs a single error and the disk is not tried again
    /// every frame.
    /// </summary>
    readonly HashSet<string> _missingTextures = new(StringComparer.Ordinal);
    RaylibFonts? _fonts;
    int _height;
    bool _scissor;
    UiRect _clip;

    public void Draw(UiDrawList list, int width, int height)
    {
        if (list.Commands.Count == 0) return;
        _height = height;
        // An approximate font set leaves this null, so the branch runs again each frame at no cost
        // and text commands draw nothing.
        if (_fonts is null || _fonts.Set != list.Fonts)
        {
            _fonts?.Dispose();
            _fonts = list.Fonts.IsApproximate ? null : new RaylibFonts(list.Fonts);
        }
        foreach (ref readonly var command in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list.Commands))
        {
            SetClip(command.Clipped, command.Clip);
            switch (command.Kind)
            {
                case UiDrawKind.Fill:
                    Rl.DrawRectangleRec(ToRaylib(command.Rect), Bytes(command.Color));
                    break;
                case UiDrawKind.Sprite:
                    DrawSprite(command, list.ContentRoot);
                    break;
                case UiDrawKind.Outline:
                    Rl.DrawRectangleLinesEx(ToRaylib(command.Rect), command.Thickness, Bytes(command.Color));
                    break;
                case UiDrawKind.Text:
                    DrawGlyphs(list, command);
                    break;
            }
        }
        // Closes a scissor left open by the last clipped command; otherwise it would also cut
        // whatever is drawn after the UI.
        SetClip(false, default);
    }

    /// <summary>
    /// The rectangle's upper edge becomes its top-left y: with YMax 50 in a window 720 high, it
    /// starts at 670.
    /// </summary>
    Rectangle ToRaylib(UiRect r) => new(r.X, _height - r.YMax, r.Width, r.Height);

    static Raylib_cs.Color Bytes(Core.Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
    /// <summary>
    /// Clamping comes before the cast because a byte would wrap: 1.2 would give 306, which is 50.
    /// </summary>
    static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    void SetClip(bool clipped, UiRect clip)
    {
        // Neighbouring commands with the same clip share one scissor, and the rectangle is ignored
        // when both states are unclipped.
        if (clipped == _scissor && (!clipped || clip == _clip)) return;
        if (_scissor) Rl.EndScissorMode();
        _scissor = clipped;
        _clip = clip;
        if (!clipped) return;
        // Rounds outward so partly covered edge pixels survive: X 10.4 to XMax 30.6 becomes x 10,
        // width 21. An inverted clip gets size 0.
        int x = (int)MathF.Floor(clip.X), y = (int)MathF.Floor(_height - clip.YMax);
        Rl.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(clip.XMax) - x), Math.Max(0, (int)MathF.Ceiling(_height - clip.Y) - y));
    }

    void DrawSprite(in UiDrawCommand command, string? contentRoot)
    {
        var sprite = command.Sprite!;
        if (!TryTexture(sprite.texture, contentRoot, out var texture))
        {
            Rl.DrawRectangleRec(ToRaylib(command.Rect), Bytes(command.Color));
            return;
        }
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        Rl.DrawTexturePro(texture, source, ToRaylib(command.Rect), Vector2.Zero, 0, Bytes(command.Color));
    }

    bool TryTexture(string path, string? contentRoot, out Texture2D texture)
    {
        if (_textures.TryGetValue(path, out texture)) return true;
        // Without a content root the path is not marked missing, so it can still load once a list
        // supplies one.
        if (_missingTextures.Contains(path) || contentRoot is null) return false;
        var full = Path.GetFullPath(Path.Combine(contentRoot, path));
        if (!full.StartsWith(Path.GetFullPath(contentRoot), StringComparison.Ordinal) || !File.Exists(full))
        {
            Log.Error($"UI texture '{path}' not found under content; drawn as a plain rectangle");
            _missingTextures.Add(path);
            return false;
        }
        texture = Rl.LoadTexture(full);
        if (texture.Id == 0)
        {
            Log.Error($"UI texture '{path}' could not be loaded; drawn as a plain rectangle");
            _missingTextures.Add(path);
            return false;
        }
        Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
        _textures[path] = texture;
        return true;
    }

    void DrawGlyphs(UiDrawList list, in UiDrawCommand command)
    {
        var fonts = _fonts;
        if (fonts is null) return;
        var faces = list.Fonts.Faces;
        for (int i = command.GlyphStart; i < command.GlyphStart + command.GlyphCount; i++)
        {
            var g = list.Glyphs[i];
            int face = g.Face;
            int codePoint = g.CodePoint;
            // A glyph without a face becomes a question mark from face 0, at the position and size
            // already laid out.
            if (face < 0)
            {
                codePoint = '?';
                face = 0;
            }
            var metrics = faces[face];
            // raylib sizes a font by its ascent-to-descent height; layout sizes it by the em.
            float height = g.PixelSize * (metrics.Ascent + metrics.Descent);
            // The font received may have another base size, hence the scale below: height 24 from
            // a base of 32 gives 0.75.
            if (height < 1 || !fonts.TryGet(face, height, out var font)) continue;
            int index = Rl.GetGlyphIndex(font, codePoint);
            var rec = font.Recs[index];
            var info = font.Glyphs[index];
            float scale = height / font.BaseSize;
            float pad = font.GlyphPadding;
            // The baseline counts from the bottom: height 720, baseline 100, ascent 0.9 and size
            // 20 put the glyph's line top at 602.
            float top = _height - g.Baseline - metrics.Ascent * g.PixelSize;
            // Padding widens source and destination alike, so the glyph keeps its size and its
            // filtered edges are not cut off.
            var dst = new Rectangle(g.X + (info.OffsetX - pad) * scale, top + (info.OffsetY - pad) * scale, (rec.Width + 2 * pad) * scale, (rec.Height + 2 * pad) * scale);
            var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
            var color = Bytes(g.Color);
            float slant = g.Italic ? ItalicSlant * dst.Height : 0;
            Quad(font.Texture, src, dst, slant, color);
            // The second copy shifts by a 24th of the size, at least one pixel: 2 at size 48, 1 at
            // size 12.
            if (g.SyntheticBold) Quad(font.Texture, src, dst with { X = dst.X + MathF.Max(1f, g.PixelSize / 24f) }, slant, color);
        }
    }

    /// <summary>A textured quad whose top edge is pushed right by <paramref name="slant"/> pixels.</summary>
    static void Quad(Texture2D texture, Rectangle src, Rectangle dst, float slant, Raylib_cs.Color color)
    {
        float w = texture.Width, h = texture.Height;
        float u0 = src.X / w, v0 = src.Y / h, u1 = (src.X + src.Width) / w, v1 = (src.Y + src.Height) / h;
        // Slant about the middle, so that an italic glyph stays over its place.
        float lean = slant / 2;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0, 0, 1);
        // Corners run counter-clockwise on screen, from top left down; the reverse order would be
        // lost to back-face culling.
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(dst.X + lean, dst.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(dst.X - lean, dst.Y + dst.Height);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(dst.X + dst.Width - lean, dst.Y + dst.Height);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(dst.X + dst.Width + lean, dst.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Must run while the window's graphics context still exists, since it unloads GPU textures.
    /// </summary>
    public void Dispose()
    {
        _fonts?.Dispose();
        _fonts = null;
        foreach (var texture in _textures.Values) Rl.UnloadTexture(texture);
        _textures.Clear();
    }
}
