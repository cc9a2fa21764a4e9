namespace VellModel.Resources;

/// <summary>
/// The version record of a bundle folder ("Version.txt"): a version number and every bundle with
/// its digest and size. <see cref="TotalSize"/> is derived from the table each time a record is read.
/// </summary>
public sealed class VersionConfig : Runtime.Object
{
    /// <summary>The version number of the folder.</summary>
    public int Version;

    /// <summary>The sum of the sizes of all files in bytes, recomputed by <see cref="EndInit"/>.</summary>
    public long TotalSize;

    /// <summary>
    /// Every file of the folder by bundle name. It is written with the record: a version file
    /// without its table would name no bundle, and an update could never tell which one changed.
    /// </summary>
    public Dictionary<string, FileVersionInfo> FileInfoDict = new();

    public override void EndInit()
    {
        base.EndInit();
        long total = 0;
        foreach (FileVersionInfo info in FileInfoDict.Values)
        {
            total += info.Size;
        }

        TotalSize = total;
    }
}
