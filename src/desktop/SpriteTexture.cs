using Raylib_cs;

namespace Grimbolt.Desktop;

/// Where a rasterised picture lives: a texture (an atlas page or its own) and the picture's corners
/// in it as texture coordinates, top row first. Opaque when no pixel of the picture lets anything through;
/// uniform when it is a small picture of one colour only.
public readonly record struct SpriteTexture(Texture2D Texture, float U0, float V0, float U1, float V1, bool Opaque = false, bool Uniform = false)
{
    public uint Id => Texture.Id;
}
