namespace Tessaly.Contracts;

/// <summary>Score sharing: the upload of a score picture, where pictures are served, the share page and its key.</summary>
public static class ShareApi
{
    /// <summary>Multipart POST of the picture; the answer is the picture's id.</summary>
    public const string UploadPath = "/fb.php";

    /// <summary>Pictures are served as this + id + ".png".</summary>
    public const string ScoresPath = "/share/scores/";

    public const string SharePagePath = "/share/share.php";

    /// <summary>The share page's one query key: id|score|theme.</summary>
    public const string ShareKey = "par";
}
