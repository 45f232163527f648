using System.Collections;
using Windage.Engine.Rendering;
using Windage.Game.Content.MissionArt;

namespace Windage.Game.Content.Menu;

/// <summary>The mission pictures as the level list's <c>MissionSprites</c>: each picture is painted when it is first shown.</summary>
public sealed class MissionSpriteList(MissionPictures pictures) : IReadOnlyList<TextureBase>
{
    /// <inheritdoc />
    public int Count => pictures.Count;

    /// <inheritdoc />
    public TextureBase this[int index] => pictures.Picture(index);

    /// <inheritdoc />
    public IEnumerator<TextureBase> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
        {
            yield return this[i];
        }
    }

    /// <inheritdoc />
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
