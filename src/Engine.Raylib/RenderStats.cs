namespace TenFronts.Engine.Raylib;

/// <summary>Counters of the renderer's GPU caches since the window opened.</summary>
/// <param name="MeshUploads">Meshes (or new versions of meshes) sent to the GPU.</param>
/// <param name="TextureUploads">Textures (or new versions of textures) sent to the GPU.</param>
/// <param name="Glyphs">Glyphs rasterised into the atlas (one per character, size and style).</param>
/// <param name="AtlasPages">Glyph atlas pages in use.</param>
/// <param name="RenderTargets">Off-screen render targets holding a GPU picture now.</param>
public readonly record struct RenderStats(int MeshUploads, int TextureUploads, int Glyphs, int AtlasPages, int RenderTargets);
