using System.Runtime.CompilerServices;

namespace Tavn.Engine;

/// <summary>A finished web request's body opened as a bundle (from its first byte), as the engine's web loader offers.</summary>
public static class WebRequestBundles
{
    private static readonly ConditionalWeakTable<WebRequest, AssetBundle?[]> Opened = new();

    extension(WebRequest request)
    {
        /// <summary>
        /// The bundle in the body, opened on first read; none while not done, after an error or when
        /// the bytes are not a sound bundle (logged). Later reads answer the same bundle.
        /// </summary>
        public AssetBundle? AssetBundle
        {
            get
            {
                if (!request.IsDone || request.Error is not null || request.IsDisposed)
                {
                    return null;
                }
                var slot = Opened.GetValue(request, r => [Tavn.Engine.AssetBundle.LoadFromMemory(r.Bytes, 0, r.Url)]);
                return slot[0];
            }
        }
    }
}
