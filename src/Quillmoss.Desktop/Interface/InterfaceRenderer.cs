/*
 * Turns one frame's UiDrawList into Raylib calls, with later commands painting over earlier ones
 * because depth testing is off. For each command, Draw first settles the clip, then the shader,
 * then draws by kind. Rectangles and sprites both go through DrawArea, which picks a pie, a
 * rounded shape or a plain quad. The two hand-built fans share Vertex for their texture
 * coordinates. Construction loads a shader, so the window must already be open, and Dispose has to
 * come before it closes.
 */
using System.Numerics;
using Quillmoss.Desktop.Rendering;
using Quillmoss.Engine;
using Raylib_cs;

namespace Quillmoss.Desktop.Interface;

/// <summary>
/// Draws the interface's command list as it stands: rounded rectangles, sprites, text runs and carets, pie fills
/// and clip rectangles, in list order over the 3D picture.
/// </summary>
internal sealed class InterfaceRenderer(FontLibrary fonts) : IDisposable
{
    /// <summary>
    /// Segments per quarter circle, for Raylib's rounded rectangle and the sprite fan alike, so
    /// both have the same outline: 90 / 8 = 11.25 degrees a step.
    /// </summary>
    private const int CornerSegments = 8;
    private const int PieSteps = 48;
    private readonly TextureCache textures = new();
    private readonly Shader flat = LoadFlatShader();
    /// <summary>
    /// Mirrors whether shader mode is on. It outlives a frame, so Draw has to leave it false.
    /// </summary>
    private bool drawingFlat;

    public void Draw(UiDrawList list)
    {
        // Culling must be off because the two fans wind in opposite directions: DrawPie emits
        // centre, next, previous and DrawRoundedSprite centre, previous, next.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        bool clipping = false;
        UiRect activeClip = default;
        foreach (ref readonly UiDrawCommand command in list.Commands)
        {
            // Neighbouring commands with an equal clip share one scissor. Clip counts only when
            // HasClip is set, and an old scissor is ended before another begins, as they do not
            // nest.
            if (command.HasClip != clipping || (command.HasClip && command.Clip != activeClip))
            {
                if (clipping) Raylib.EndScissorMode();
                clipping = command.HasClip;
                activeClip = command.Clip;
                if (clipping) BeginClip(command.Clip);
            }
            DrawFlat(command.Kind is UiDrawKind.Rectangle or UiDrawKind.Caret);
            switch (command.Kind)
            {
                case UiDrawKind.Rectangle:
                    DrawArea(command, TextureCache.White, new UiRect(0f, 0f, 1f, 1f));
                    break;
                // A sprite without a texture matches no case and draws nothing.
                case UiDrawKind.Sprite when command.Texture is { } image:
                    DrawArea(command, textures.Get(image), command.SourceRect);
                    break;
                case UiDrawKind.Text:
                    fonts.Draw(command.TextSpan, new Vector2(command.Rect.X, command.Rect.Y), command.FontSize, command.Color);
                    break;
                case UiDrawKind.Caret:
                    Raylib.DrawRectangleRec(ToRectangle(command.Rect), Colors.ToRaylib(command.Color));
                    break;
            }
        }
        // Leaves Raylib's own shader active for whatever is drawn after the interface.
        DrawFlat(false);
        if (clipping) Raylib.EndScissorMode();
        // The batch is drawn lazily: flush it while depth testing is still off.
        Rlgl.DrawRenderBatchActive();
        // Both states are switched on whatever they were before Draw.
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    /// <summary>
    /// The font library came in from the caller and is not released here.
    /// </summary>
    public void Dispose()
    {
        textures.Dispose();
        Raylib.UnloadShader(flat);
    }

    private static Shader LoadFlatShader()
    {
        Shader shader = Raylib.LoadShaderFromMemory(Shaders.QuadVertex, Shaders.FlatFragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The interface's flat shader did not compile.");
        return shader;
    }

    /// <summary>
    /// Untextured shapes (most of the interface) draw with the flat program, text and sprites with Raylib's own; the
    /// batch is drawn at each switch, so runs of shapes share one draw.
    /// </summary>
    private void DrawFlat(bool flatNext)
    {
        if (flatNext == drawingFlat) return;
        drawingFlat = flatNext;
        if (flatNext) Raylib.BeginShaderMode(flat);
        else Raylib.EndShaderMode();
    }

    private static void BeginClip(UiRect clip) =>
        Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));

    private static void DrawArea(in UiDrawCommand command, Texture2D texture, UiRect source)
    {
        UiRect rect = command.Rect;
        // Past this point both sides are positive, which the divisions in Vertex and in the
        // roundness below depend on.
        if (rect.Width <= 0f || rect.Height <= 0f || command.Color.A <= 0f) return;
        Raylib_cs.Color tint = Colors.ToRaylib(command.Color);
        // A partial fill takes precedence over rounded corners; zero or less draws nothing, and 1
        // or more falls through to the whole shape.
        if (command.RadialFill < 1f)
        {
            if (command.RadialFill > 0f) DrawPie(rect, texture, source, command.RadialFill, tint);
            return;
        }
        bool plain = texture.Id == TextureCache.White.Id;
        if (command.CornerRadius > 0.5f && plain)
        {
            // Raylib takes roundness as a share of half the shorter side: on a 100 by 40
            // rectangle, radius 10 gives 10 / 20 = 0.5, and radius 30 is clamped to 1.
            float roundness = Math.Clamp(command.CornerRadius / (MathF.Min(rect.Width, rect.Height) * 0.5f), 0f, 1f);
            Raylib.DrawRectangleRounded(ToRectangle(rect), roundness, CornerSegments, tint);
        }
        else if (plain)
        {
            Raylib.DrawRectangleRec(ToRectangle(rect), tint);
        }
        else if (command.CornerRadius > 0.5f)
        {
            DrawRoundedSprite(rect, texture, source, command.CornerRadius, tint);
        }
        else
        {
            Raylib.DrawTexturePro(texture, ToRectangle(source), ToRectangle(rect), Vector2.Zero, 0f, tint);
        }
    }

    /// <summary>A sprite inside a rounded rectangle: a textured fan from the centre round the corner arcs.</summary>
    private static void DrawRoundedSprite(UiRect rect, Texture2D texture, UiRect source, float cornerRadius, Raylib_cs.Color tint)
    {
        // Limited to half the shorter side, so the arc centres never cross.
        float radius = MathF.Min(cornerRadius, MathF.Min(rect.Width, rect.Height) * 0.5f);
        Vector2 centre = rect.Center;
        Span<Vector2> corners =
        [
            new(rect.XMax - radius, rect.Y + radius), new(rect.XMax - radius, rect.YMax - radius),
            new(rect.X + radius, rect.YMax - radius), new(rect.X + radius, rect.Y + radius),
        ];
        Batch.Begin(DrawMode.Triangles, texture.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // Starts where the top-left arc will end, so the first triangle fills the top edge and the
        // fan closes.
        Vector2 previous = corners[3] + new Vector2(0f, -radius);
        for (int corner = 0; corner < 4; corner++)
        {
            // Corner arcs run clockwise on screen from the top right, a quarter turn each.
            for (int step = 0; step <= CornerSegments; step++)
            {
                // With y pointing down, corner 0 sweeps from -90 degrees (up) to 0 (right). Step 0
                // of each later corner spans the straight edge from the arc before.
                float angle = (corner - 1 + step / (float)CornerSegments) * MathF.PI * 0.5f;
                Vector2 next = corners[corner] + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
                Vertex(centre, rect, texture, source);
                Vertex(previous, rect, texture, source);
                Vertex(next, rect, texture, source);
                previous = next;
            }
        }
        Batch.End();
    }

    /// <summary>A clockwise pie from the top, clipped to the rectangle, as a textured triangle fan.</summary>
    private static void DrawPie(UiRect rect, Texture2D texture, UiRect source, float fill, Raylib_cs.Color tint)
    {
        Vector2 centre = new(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        // A quarter fill takes 12 steps; a fill of 0.01 would round up to 1 and is raised to 2.
        int steps = Math.Max(2, (int)MathF.Ceiling(PieSteps * fill));
        Batch.Begin(DrawMode.Triangles, texture.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vector2 previous = EdgePoint(rect, centre, 0f);
        for (int i = 1; i <= steps; i++)
        {
            Vector2 next = EdgePoint(rect, centre, fill * i / steps);
            Vertex(centre, rect, texture, source);
            Vertex(next, rect, texture, source);
            Vertex(previous, rect, texture, source);
            previous = next;
        }
        Batch.End();
    }

    /// <summary>Where the ray from the centre at a fraction of a turn (clockwise from up) leaves the rectangle.</summary>
    private static Vector2 EdgePoint(UiRect rect, Vector2 centre, float turn)
    {
        float angle = turn * MathF.Tau;
        var direction = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float halfWidth = rect.Width * 0.5f, halfHeight = rect.Height * 0.5f;
        // The nearer side stops the ray. For 100 by 40 at an eighth of a turn, the distances are
        // 70.7 and 28.3, so the point is 20 right and 20 up from the centre. A direction component
        // near zero gets a huge distance instead of a division by zero.
        float toSide = MathF.Abs(direction.X) > 1e-6f ? halfWidth / MathF.Abs(direction.X) : float.MaxValue;
        float toTop = MathF.Abs(direction.Y) > 1e-6f ? halfHeight / MathF.Abs(direction.Y) : float.MaxValue;
        return centre + direction * MathF.Min(toSide, toTop);
    }

    private static void Vertex(Vector2 point, UiRect rect, Texture2D texture, UiRect source)
    {
        // Source is in texture pixels: halfway across a source at 16, 32 wide, in a 64 pixel
        // texture gives (16 + 16) / 64 = 0.5. The coordinate is set before its vertex, which picks
        // up the current one.
        float u = (source.X + (point.X - rect.X) / rect.Width * source.Width) / texture.Width;
        float v = (source.Y + (point.Y - rect.Y) / rect.Height * source.Height) / texture.Height;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(point.X, point.Y);
    }

    private static Rectangle ToRectangle(UiRect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);
}
