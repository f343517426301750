using System.Text.RegularExpressions;
using VrHub.Engine;

namespace VrHub.Platform.Media;

/// <summary>
/// The phone's photo and video gallery. On this machine it is a folder "Gallery" beside the
/// settings file (PNG pictures and video files dropped there), the albums the app saved into
/// ("Albums/&lt;album&gt;/"), and a few pictures and films made in code that every gallery holds.
/// A pick answers on the main thread one drain later, like the phone's picker coming back; what it
/// picks is the world's <see cref="GalleryState.Chooser"/> (by default each offer of that kind in turn).
/// Access is granted unless <see cref="GalleryState.DenyAccess"/> is set.
/// </summary>
public static class MediaGallery
{
    public enum Permission { Denied = 0, Granted = 1, ShouldAsk = 2 }
    public enum PermissionType { Read, Write }

    [Flags]
    public enum MediaType { Image = 1, Video = 2, Audio = 4 }

    public delegate void MediaPickCallback(string? path);
    public delegate void MediaSaveCallback(bool success, string? path);

    /// <summary>Paths of the gallery's own items start with this; they name no file.</summary>
    public const string SampleScheme = "sample:";

    public const string GalleryFolderName = "Gallery";
    public const string AlbumsFolderName = "Albums";

    /// <summary>Pictures larger than this are not read.</summary>
    private const long MaxImageBytes = 64L * 1024 * 1024;

    private static readonly string[] VideoExtensions = [".mp4", ".webm", ".mkv", ".mov", ".avi", ".3gp"];
    private static readonly Regex SafeName = new("^[A-Za-z0-9][A-Za-z0-9 _.-]{0,63}$", RegexOptions.CultureInvariant);

    /// <summary>The gallery folder, or null when settings live in memory.</summary>
    public static string? GalleryFolder => DeviceFiles.Beside(GalleryFolderName);
    public static string? AlbumsFolder => DeviceFiles.Beside(AlbumsFolderName);

    public static Permission CheckPermission(PermissionType type, MediaType media) =>
        GalleryState.Current.DenyAccess ? Permission.Denied : Permission.Granted;

    /// <summary>Asks the user for access; the stand-in answers at once with its switch.</summary>
    public static Permission RequestPermission(PermissionType type, MediaType media)
    {
        var p = CheckPermission(type, media);
        Log.Info($"Gallery: {type.ToString().ToLowerInvariant()} access to {media} asked: {p}");
        return p;
    }

    public static bool CanSelectMultipleMediaTypesFromGallery() => true;

    public static Permission GetImageFromGallery(MediaPickCallback callback, string title = "", string mime = "image/*") =>
        Pick(callback, title, MediaType.Image, mime);

    public static Permission GetVideoFromGallery(MediaPickCallback callback, string title = "", string mime = "video/*") =>
        Pick(callback, title, MediaType.Video, mime);

    public static Permission GetMixedMediaFromGallery(MediaPickCallback callback, MediaType types, string title = "") =>
        Pick(callback, title, types, "*/*");

    /// <summary>What the gallery holds of the given kinds: files first (sorted), then its own items.</summary>
    public static List<string> Offered(MediaType types, string mime = "*/*")
    {
        var list = new List<string>();
        bool pngOnly = mime.Equals("image/png", StringComparison.OrdinalIgnoreCase);
        if ((types & MediaType.Image) != 0)
        {
            AddFiles(list, GalleryFolder, f => f.EndsWith(".png", StringComparison.OrdinalIgnoreCase), recurse: false);
            AddFiles(list, AlbumsFolder, f => f.EndsWith(".png", StringComparison.OrdinalIgnoreCase), recurse: true);
            foreach (var name in SamplePictures.Names) list.Add(SampleScheme + name);
        }
        if ((types & MediaType.Video) != 0)
        {
            AddFiles(list, GalleryFolder, f => Array.Exists(VideoExtensions, e => f.EndsWith(e, StringComparison.OrdinalIgnoreCase)), recurse: false);
            foreach (var name in ProceduralFilm.BundledNames) list.Add(SampleScheme + name);
        }
        if (pngOnly) list.RemoveAll(p => !p.EndsWith(".png", StringComparison.OrdinalIgnoreCase));
        return list;
    }

    /// <summary>Folders below an album folder that the walk goes into at most.</summary>
    public const int MaxWalkDepth = 4;

    /// <summary>Entries one listing looks at at most, so a folder of millions cannot hold up a pick.</summary>
    public const int MaxWalkEntries = 20000;

    /// <summary>
    /// Adds the regular files of <paramref name="folder"/> (and, with <paramref name="recurse"/>, of
    /// its folders down to <see cref="MaxWalkDepth"/>) that <paramref name="accept"/> takes. A link to
    /// a folder is never followed, so a link back up cannot make the walk go round for ever; a FIFO,
    /// a device or a link to one is skipped, as opening it would block or never end.
    /// </summary>
    private static void AddFiles(List<string> list, string? folder, Func<string, bool> accept, bool recurse)
    {
        if (folder == null || FileChecks.KindOf(folder, followLinks: true) != FileKind.Directory) return;
        var found = new List<string>();
        int visited = 0;
        bool cut = false;
        void Walk(string dir, int depth)
        {
            try
            {
                foreach (var entry in Directory.EnumerateFileSystemEntries(dir))
                {
                    if (++visited > MaxWalkEntries) { cut = true; return; }
                    var own = FileChecks.KindOf(entry, followLinks: false);
                    if (own == FileKind.Directory)
                    {
                        if (recurse && depth < MaxWalkDepth) Walk(entry, depth + 1);
                        continue;
                    }
                    if (!accept(entry)) continue;
                    var kind = own == FileKind.SymbolicLink ? FileChecks.KindOf(entry, followLinks: true) : own;
                    if (kind == FileKind.Regular) found.Add(entry);
                    else if (kind != FileKind.Missing) Log.Warn($"Gallery: {Path.GetFileName(entry)} is {FileChecks.Describe(kind)}, not a file; skipped");
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"Gallery: {Path.GetFileName(dir)} cannot be listed: {ex.Message}");
            }
        }
        Walk(folder, 0);
        if (cut) Log.Warn($"Gallery: {Path.GetFileName(folder)} holds more than {MaxWalkEntries} entries; only the first are offered");
        found.Sort(StringComparer.Ordinal);
        list.AddRange(found);
    }

    private static Permission Pick(MediaPickCallback callback, string title, MediaType types, string mime)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var state = GalleryState.Current;
        if (state.DenyAccess)
        {
            Log.Info($"Gallery: \"{title}\" refused, no access");
            return Permission.Denied;
        }
        var offered = Offered(types, mime);
        var request = new GalleryRequest(title, types, mime, offered);
        var host = PlatformHost.Current;
        void Answer(string? picked)
        {
            Log.Info(picked == null
                ? $"Gallery: \"{title}\" ({offered.Count} offered) cancelled"
                : $"Gallery: \"{title}\" ({offered.Count} offered) picked {DisplayName(picked)}");
            host.Post(() => callback(picked));
        }
        // In a window the user picks from a list; headless (and with a chooser set) the answer is immediate.
        if (state.Chooser == null && !World.Current.Options.Headless) state.Open(request, Answer);
        else Answer(state.Choose(request));
        return Permission.Granted;
    }

    /// <summary>The file name of a path or gallery item, for log lines and captions.</summary>
    public static string DisplayName(string path) =>
        path.StartsWith(SampleScheme, StringComparison.Ordinal) ? path[SampleScheme.Length..] : Path.GetFileName(path);

    /// <summary>
    /// The picture at <paramref name="path"/>, scaled down so neither side exceeds
    /// <paramref name="maxSize"/> (when positive); null when it cannot be read or decoded. The
    /// texture flags of the phone's loader have no meaning here and are accepted as given.
    /// </summary>
    public static Texture2D? LoadImageAtPath(string path, int maxSize = -1, bool markTextureNonReadable = true,
        bool generateMipmaps = true, bool linearColorSpace = false)
    {
        if (string.IsNullOrEmpty(path)) return null;
        Texture2D? tex;
        if (path.StartsWith(SampleScheme, StringComparison.Ordinal)) tex = SamplePictures.Make(path[SampleScheme.Length..]);
        else
        {
            try
            {
                // Read from the opened file, capped: a device reports no length and never ends.
                var bytes = FileChecks.ReadRegular(path, MaxImageBytes);
                if (PngFile.ReadSize(bytes) is var (w, h) && (long)w * h > PngFile.MaxPixels)
                {
                    Log.Warn($"Gallery: {DisplayName(path)} is {w}x{h}, more than the {PngFile.MaxPixels / 1_000_000} megapixels a picture may have; not shown");
                    return null;
                }
                tex = PngFile.Decode(bytes);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Warn($"Gallery: {DisplayName(path)} cannot be read: {ex.Message}");
                tex = null;
            }
        }
        if (tex == null)
        {
            Log.Warn($"Gallery: {DisplayName(path)} cannot be loaded as a picture");
            return null;
        }
        tex.name = DisplayName(path);
        return maxSize > 0 ? FitWithin(tex, maxSize) : tex;
    }

    /// <summary>A box-filtered copy no larger than <paramref name="maxSize"/> on either side, or the texture itself when it fits.</summary>
    public static Texture2D FitWithin(Texture2D tex, int maxSize)
    {
        int w = tex.width, h = tex.height;
        if (w <= maxSize && h <= maxSize) return tex;
        float f = MathF.Min(maxSize / (float)w, maxSize / (float)h);
        int nw = Math.Max(1, (int)(w * f)), nh = Math.Max(1, (int)(h * f));
        var dst = new Texture2D(nw, nh) { name = tex.name };
        var src = tex.Pixels;
        var px = dst.Pixels;
        for (int y = 0; y < nh; y++)
        {
            int y0 = y * h / nh, y1 = Math.Max(y0 + 1, (y + 1) * h / nh);
            for (int x = 0; x < nw; x++)
            {
                int x0 = x * w / nw, x1 = Math.Max(x0 + 1, (x + 1) * w / nw);
                int r = 0, g = 0, b = 0, a = 0, n = 0;
                for (int sy = y0; sy < y1; sy++)
                for (int sx = x0; sx < x1; sx++)
                {
                    var c = src[sy * w + sx];
                    r += c.r; g += c.g; b += c.b; a += c.a; n++;
                }
                px[y * nw + x] = new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n), (byte)(a / n));
            }
        }
        dst.Apply();
        return dst;
    }

    /// <summary>
    /// Saves <paramref name="image"/> as a PNG into the album folder; the callback gets the
    /// result and the saved path on the main thread. Album and file names must be plain names
    /// (letters, digits, space, '_', '.', '-'); a file that is there already is kept and the new
    /// one gets a number ("Image 2.png").
    /// </summary>
    public static Permission SaveImageToGallery(Texture2D image, string album, string fileName, MediaSaveCallback? callback = null)
    {
        ArgumentNullException.ThrowIfNull(image);
        var state = GalleryState.Current;
        if (state.DenyAccess)
        {
            Log.Info("Gallery: saving refused, no access");
            return Permission.Denied;
        }
        string? saved = Save(image, album, fileName);
        if (callback != null) PlatformHost.Current.Post(() => callback(saved != null, saved));
        return Permission.Granted;
    }

    private static string? Save(Texture2D image, string album, string fileName)
    {
        if (!IsSafeName(album) || !IsSafeName(fileName) || !fileName.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            Log.Warn("Gallery: album or file name refused (plain .png names only)");
            return null;
        }
        string? root = AlbumsFolder;
        if (root == null)
        {
            Log.Warn("Gallery: no album folder while settings are kept in memory; nothing saved");
            return null;
        }
        try
        {
            string dir = Path.Combine(root, album);
            Directory.CreateDirectory(dir);
            string stem = Path.GetFileNameWithoutExtension(fileName), ext = Path.GetExtension(fileName);
            string path = Path.Combine(dir, fileName);
            for (int n = 2; FileChecks.KindOf(path, followLinks: false) != FileKind.Missing; n++) path = Path.Combine(dir, $"{stem} {n}{ext}");
            AtomicFile.RemoveStale(path);
            AtomicFile.Write(path, PngFile.Encode(image), replace: false);
            Log.Info($"Gallery: saved {album}/{Path.GetFileName(path)} ({image.width}x{image.height})");
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Gallery: {fileName} cannot be saved: {ex.Message}");
            return null;
        }
    }

    private static bool IsSafeName(string? name) => name != null && SafeName.IsMatch(name) && !name.Contains("..", StringComparison.Ordinal);
}

/// <summary>One pick the gallery was asked for: the picker's title, the kinds and filter, and what it could offer.</summary>
public sealed record GalleryRequest(string Title, MediaGallery.MediaType Types, string Mime, IReadOnlyList<string> Offered);

/// <summary>
/// The gallery's switches for one world: whether access is refused, and who chooses a pick. In a
/// window with no chooser set, a pick opens a list of what the gallery holds over the right of the
/// screen, with a Cancel button.
/// </summary>
public sealed class GalleryState : IWorldSystem
{
    private readonly Dictionary<(MediaGallery.MediaType, string), int> _turns = new();

    public static GalleryState Current => World.Current.GetOrAddSystem<GalleryState>();

    /// <summary>Refuse gallery access, as a user who said no would.</summary>
    public bool DenyAccess { get; set; }

    /// <summary>Answers a pick with one of the offered paths, or null to cancel; null here means each offer in turn.</summary>
    public Func<GalleryRequest, string?>? Chooser { get; set; }

    private GalleryRequest? _open;
    private Action<string?>? _answer;
    private int _page;
    private GUIStyle? _title, _item;

    /// <summary>The pick the in-window picker is showing, if any.</summary>
    public GalleryRequest? Showing => _open;

    int IWorldSystem.Order => 50;

    /// <summary>The back key closes the picker, as cancelled; the scene should leave that press to it (see <see cref="Showing"/>).</summary>
    void IWorldSystem.Update(World world)
    {
        if (_open != null && Input.GetKeyDown(KeyCode.Escape)) Close(null);
    }

    /// <summary>Leaving the scene that asked closes its picker, as cancelled.</summary>
    void IWorldSystem.SceneUnloading(World world) => Close(null);

    /// <summary>Shows the in-window picker; a pick still open is cancelled by the new one.</summary>
    internal void Open(GalleryRequest request, Action<string?> answer)
    {
        Close(null);
        _open = request;
        _answer = answer;
        _page = 0;
    }

    /// <summary>Answers the open pick with <paramref name="path"/> (null cancels) and closes the picker.</summary>
    public void Close(string? path)
    {
        var answer = _answer;
        _open = null;
        _answer = null;
        answer?.Invoke(path);
    }

    private const int PerPage = 7;

    void IWorldSystem.Gui(World world)
    {
        var r = _open;
        if (r == null) return;
        float sw = Screen.width, sh = Screen.height;
        float w = MathF.Min(620f, sw * 0.5f), rowH = MathF.Max(34f, sh * 0.055f);
        float h = rowH * (PerPage + 2.6f);
        float x = sw - w - sw * 0.04f, y = (sh - h) / 2f;
        _title ??= new GUIStyle(GUI.skin.label) { alignment = TextAnchor.MiddleCenter, fontSize = 22, fontStyle = FontStyle.Bold, wordWrap = false };
        _item ??= new GUIStyle(GUI.skin.button) { alignment = TextAnchor.MiddleLeft, fontSize = 18, wordWrap = false };
        GUI.Box(new Rect(x, y, w, h), "");
        GUI.Box(new Rect(x, y, w, h), "");
        GUI.Label(new Rect(x, y + 4f, w, rowH), string.IsNullOrEmpty(r.Title) ? "Gallery" : r.Title, _title);
        int pages = Math.Max(1, (r.Offered.Count + PerPage - 1) / PerPage);
        _page = Math.Clamp(_page, 0, pages - 1);
        float top = y + rowH * 1.2f;
        if (r.Offered.Count == 0) GUI.Label(new Rect(x, top, w, rowH), "Nothing here yet", _title);
        for (int i = 0; i < PerPage; i++)
        {
            int k = _page * PerPage + i;
            if (k >= r.Offered.Count) break;
            string path = r.Offered[k];
            string label = "  " + MediaGallery.DisplayName(path) + (path.StartsWith(MediaGallery.SampleScheme, StringComparison.Ordinal) ? "   (sample)" : "");
            if (GUI.Button(new Rect(x + 12f, top + i * rowH, w - 24f, rowH - 4f), label, _item))
            {
                Close(path);
                return;
            }
        }
        float by = y + h - rowH * 1.2f;
        if (pages > 1 && GUI.Button(new Rect(x + 12f, by, w * 0.3f, rowH - 4f), $"More ({_page + 1}/{pages})")) _page = (_page + 1) % pages;
        if (GUI.Button(new Rect(x + w - 12f - w * 0.3f, by, w * 0.3f, rowH - 4f), "Cancel")) Close(null);
    }

    internal string? Choose(GalleryRequest request)
    {
        if (Chooser != null) return Chooser(request);
        if (request.Offered.Count == 0) return null;
        // Each kind of pick goes through its own offers in turn.
        var kind = (request.Types, request.Mime);
        _turns.TryGetValue(kind, out int turn);
        _turns[kind] = turn + 1;
        return request.Offered[turn % request.Offered.Count];
    }
}
