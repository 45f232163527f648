using Windage.Engine.Diagnostics;
using Windage.Engine.Rendering;

namespace Windage.Game.Services.Remote.CrossPromotion;

/// <summary>The menu popup's entry for this run (<see cref="MenuAdTexture"/> null when its picture did not arrive).</summary>
public sealed record MenuAdChoice(int TotalAvailableMenuAdsCount, int CurrentMenuAdIndex, string MenuAdImgLink, string MenuAdLinkTo, Texture? MenuAdTexture);

/// <summary>
/// The exit page's entries: every list element's picture address and package (<see cref="ExitAdImgLinkList"/>,
/// <see cref="ExitAdLinkToList_All"/>), and, for each picture that arrived, the picture and its own package
/// (<see cref="ExitAdTextureList"/> and <see cref="ExitAdLinkToList"/>, so that picture k and package k belong together).
/// </summary>
public sealed record ExitAds(
    int TotalExitAdsCount,
    IReadOnlyList<string> ExitAdImgLinkList,
    IReadOnlyList<string> ExitAdLinkToList_All,
    IReadOnlyList<Texture> ExitAdTextureList,
    IReadOnlyList<string> ExitAdLinkToList);

/// <summary>
/// Downloads the cross-promotion lists and their pictures. The work runs off the game's thread and touches
/// no game state: the caller applies the <see cref="MenuAdChoice"/> or <see cref="ExitAds"/> it gets back on
/// the main loop. Pictures are fetched one after another, capped in bytes and decoded by
/// <see cref="PromoImage"/>; a picture that is not one, or is too large, is skipped.
/// </summary>
public sealed class CrossPromotionLoader(WebFetcher fetcher, string ownPackage)
{
    private readonly WebFetcher _fetcher = fetcher ?? throw new ArgumentNullException(nameof(fetcher));
    private readonly string _ownPackage = ownPackage ?? string.Empty;

    /// <summary>
    /// The menu entry after <paramref name="storedIndex"/> (skipping this application) with its picture; null
    /// when the list cannot be had or offers nothing to show. An entry whose picture is not a usable picture
    /// gives way to the next one; a picture that cannot be downloaded ends the menu ad for this run.
    /// </summary>
    public async Task<MenuAdChoice?> LoadMenuAdAsync(string listUrl, int storedIndex, CancellationToken cancel = default)
    {
        var list = await _fetcher.GetTextAsync(listUrl, cancel: cancel).ConfigureAwait(false);
        if (!list.IsSuccess)
        {
            Log.Info("LoadMenuAdJson not loaded=" + list.Error);
            return null;
        }

        var entries = CrossPromotionList.Parse(list.Value);
        var index = CrossPromotionList.GetMenuAdIndex(entries, storedIndex, _ownPackage);
        for (var tries = 0; index >= 0 && tries < entries.Count; tries++)
        {
            var entry = entries[index];
            var picture = await LoadPictureAsync(entry.AppImage, $"MenuAd {index}", cancel).ConfigureAwait(false);
            if (picture.Texture is not null || picture.Downloaded is false)
            {
                if (picture.Texture is null)
                {
                    Log.Info("menuAd not loaded=" + picture.Problem);
                }

                return new MenuAdChoice(entries.Count, index, entry.AppImage, entry.AppPackage, picture.Texture);
            }

            Log.Info("menuAd skipped=" + entry.AppImage + ": " + picture.Problem);
            index = CrossPromotionList.GetMenuAdIndex(entries, index, _ownPackage);
        }

        return null;
    }

    /// <summary>The exit page's entries, or null when the list cannot be had.</summary>
    public async Task<ExitAds?> LoadExitAdsAsync(string listUrl, CancellationToken cancel = default)
    {
        var list = await _fetcher.GetTextAsync(listUrl, cancel: cancel).ConfigureAwait(false);
        if (!list.IsSuccess)
        {
            Log.Info("LoadExitJson not loaded=" + list.Error);
            return null;
        }

        var entries = CrossPromotionList.Parse(list.Value);
        var textures = new List<Texture>();
        var packages = new List<string>();
        for (var i = 0; i < entries.Count; i++)
        {
            var picture = await LoadPictureAsync(entries[i].AppImage, $"ExitAd {i}", cancel).ConfigureAwait(false);
            if (picture.Texture is null)
            {
                Log.Info("LoadExitAd not loaded=" + picture.Problem);
                continue;
            }

            textures.Add(picture.Texture);
            packages.Add(entries[i].AppPackage);
        }

        return new ExitAds(entries.Count, [.. entries.Select(e => e.AppImage)], [.. entries.Select(e => e.AppPackage)], textures, packages);
    }

    private async Task<(Texture? Texture, bool Downloaded, string? Problem)> LoadPictureAsync(string address, string name, CancellationToken cancel)
    {
        var bytes = await _fetcher.GetBytesAsync(address, PromoImage.MaxBytes, cancel).ConfigureAwait(false);
        if (!bytes.IsSuccess)
        {
            return (null, false, bytes.Error);
        }

        var texture = PromoImage.Decode(bytes.Value!, name, out var problem);
        return (texture, true, problem is null ? null : address + ": " + problem);
    }
}
