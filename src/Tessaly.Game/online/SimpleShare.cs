using Tessaly.Game.Core;

namespace Tessaly.Game.Online;

/// <summary>Score sharing. The desktop build has no product site to upload to yet.</summary>
public sealed class SimpleShare : GameComponent
{
    public void ShareOnFacebook() => Services.Log.Log("Sharing is not available in this build");
}
