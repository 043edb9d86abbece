/*
 * Checks that setting GameUtil.version derives the verification version by dropping the last
 * dotted part, if there is one, and that the bundle prefix has its declared bytes and length.
 */
using Tavn.Client.Core;

namespace Tavn.Client.Tests.Core;

public class GameUtilTests
{
    [Theory]
    [InlineData("1.2.3.4", "1.2.3")]
    [InlineData("10.0.1", "10.0")]
    [InlineData("7", "7")]
    public void Version_SetsTheVerificationVersion(string version, string expected)
    {
        // The version is static state, so the old value is put back afterwards.
        var before = GameUtil.version;
        GameUtil.version = version;
        Assert.Equal(expected, GameUtil.serverYanZhengVersion);
        GameUtil.version = before;
    }

    [Fact]
    public void BundlePrefix_IsTheEightBytesOfItsText()
    {
        Assert.Equal("ivg_ri11"u8.ToArray(), GameUtil.ASSETBUNDLE_BYTE);
        Assert.Equal(GameUtil.ASSETBUNDLE_BYTE_LENGTH, GameUtil.ASSETBUNDLE_BYTE.Length);
    }
}
