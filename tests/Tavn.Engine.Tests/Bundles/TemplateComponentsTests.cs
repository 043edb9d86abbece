/*
 * Checks how TemplateComponents runs registration batches entered with RegisterOnFirstUse: they
 * wait for a lookup or an instantiation, then run in the order entered. CopyOf provides a full use
 * of a kind, by writing a one-component template into a bundle in memory, loading it and
 * instantiating it. Registrations go through static methods, and each test uses kind names of its
 * own.
 */
namespace Tavn.Engine.Tests.Bundles;

public sealed class TemplateComponentsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// First and Second are empty because the tests only need two types to tell which registration
    /// made the component.
    /// </summary>
    private sealed class First : Behaviour
    {
    }

    private sealed class Second : Behaviour
    {
    }

    private static SceneObject CopyOf(string kind)
    {
        var root = new TemplateNode("Root");
        root.Components.Add(new TemplateComponent(kind, new BundlePropertyBag()));
        var bundle = AssetBundle.LoadFromMemory(new BundleWriter().AddTemplate(root).ToArray())!;
        try
        {
            return bundle.LoadAsset<ObjectTemplate>("Root")!.Instantiate();
        }
        finally
        {
            // This runs before the caller gets the copy, so the tests look up components on an
            // object whose bundle is already unloaded.
            bundle.Unload(false);
        }
    }

    [Fact]
    public void BatchesEnteredForFirstUseRunAtTheNextUseInTheOrderEnteredSoALaterOneReplacesAnEarlierName()
    {
        var ran = new List<string>();
        TemplateComponents.RegisterOnFirstUse(() =>
        {
            ran.Add("first");
            TemplateComponents.Register<First>("DeferredKind", static (_, _, _) => { });
            // A batch's own lookups see what it registered so far, without running the next batch.
            Assert.True(TemplateComponents.IsRegistered("DeferredKind"));
            Assert.False(TemplateComponents.IsRegistered("DeferredOther"));
        });
        TemplateComponents.RegisterOnFirstUse(() =>
        {
            ran.Add("second");
            TemplateComponents.Register<Second>("DeferredKind", static (_, _, _) => { });
            TemplateComponents.Register<First>("DeferredOther", static (_, _, _) => { });
        });
        // Entering a batch runs nothing; the instantiation below is the first use.
        Assert.Empty(ran);

        var copy = CopyOf("DeferredKind");

        Assert.Equal(["first", "second"], ran);
        Assert.Null(copy.GetComponent<First>());
        Assert.NotNull(copy.GetComponent<Second>());
        Assert.True(TemplateComponents.IsRegistered("DeferredOther"));
        // The lookup just above was a further use, and the list has not grown: a batch that has
        // run is not run again.
        Assert.Equal(["first", "second"], ran);
    }

    [Fact]
    public void AFailingBatchFailsTheUseThatRanItOnceAndTheBatchesAfterItRunAtTheNextUse()
    {
        var runs = 0;
        TemplateComponents.RegisterOnFirstUse(() =>
        {
            runs++;
            // Registered before the throw, and found at the end of the test: a failing batch keeps
            // what it had registered.
            TemplateComponents.Register<First>("BeforeTheFault", static (_, _, _) => { });
            throw new InvalidOperationException("a broken batch");
        });
        TemplateComponents.RegisterOnFirstUse(() => TemplateComponents.Register<Second>("AfterTheFault", static (_, _, _) => { }));

        // The lookup asks for the second batch's name, yet the first batch's error comes out of
        // it, because the batches run in order. The same lookup succeeds the next time.
        var error = Assert.Throws<InvalidOperationException>(() => TemplateComponents.IsRegistered("AfterTheFault"));

        Assert.Equal("a broken batch", error.Message);
        Assert.True(TemplateComponents.IsRegistered("AfterTheFault"));
        Assert.True(TemplateComponents.IsRegistered("BeforeTheFault"));
        // Three lookups have been made by now, so a count of 1 shows that the failed batch was not
        // tried again.
        Assert.Equal(1, runs);
        Assert.NotNull(CopyOf("AfterTheFault").GetComponent<Second>());
    }

    [Fact]
    public void ABatchEnteredFromAnotherThreadRunsAtTheMainThreadsNextUse()
    {
        // No managed thread has the id -1, so a batch that never ran would fail the last check.
        var ranOn = -1;
        var entering = new Thread(() => TemplateComponents.RegisterOnFirstUse(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            TemplateComponents.Register<First>("EnteredElsewhere", static (_, _, _) => { });
        }));
        entering.Start();
        // Waiting for the thread to end makes sure that the batch is entered before the main
        // thread's use.
        entering.Join();

        Assert.NotNull(CopyOf("EnteredElsewhere").GetComponent<First>());
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }
}
