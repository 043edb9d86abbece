using Tavn.Client.Core;

namespace Tavn.Client.Resources;

/// <summary>
/// One caller of a load: its completion, error and progress callbacks and its custom parameter,
/// kept together so a caller that gives only some of them never shifts another caller's parameter.
/// </summary>
public sealed class LoadCaller(
    DelegateDefine.DownCompleteDelegate? completeFun,
    DelegateDefine.ErrorDelegate? errorFun,
    DelegateDefine.ProcessDelegate? processFun,
    object? customParam)
{
    public DelegateDefine.DownCompleteDelegate? completeFun { get; set; } = completeFun;

    public DelegateDefine.ErrorDelegate? errorFun { get; set; } = errorFun;

    public DelegateDefine.ProcessDelegate? processFun { get; set; } = processFun;

    public object? customParam { get; set; } = customParam;
}
