namespace Tavn.Client;

/// <summary>The application's facade, made on first use and made again after its disposal.</summary>
public class AppFacade : Facade
{
    private static AppFacade? _instance;

    public static AppFacade Instance => _instance ??= new AppFacade();

    /// <summary>Starts the start-up chain; the entry component calls it once.</summary>
    public void StartUp() => SendMsgCmd(NoticeConst.START_UP, null, true);

    public override void Dispose()
    {
        base.Dispose();
        _instance = null;
    }
}
