namespace Tessaly.Platform;

/// <summary>Plain diagnostic lines, with no level and no other effect.</summary>
public interface ILog
{
    void Log(string line);
}
