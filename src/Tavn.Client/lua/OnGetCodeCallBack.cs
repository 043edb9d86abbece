namespace Tavn.Client.Lua;

/// <summary>
/// The decode result of the script package: the address and count of the decoded bytes, readable
/// until the callback returns, and the package file name given to the decoder.
/// </summary>
public delegate void OnGetCodeCallBack(nint result_, int len_, string fileName_);
