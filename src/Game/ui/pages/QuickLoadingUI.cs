using System.Collections;
using Zentrova.Engine;

/// <summary>The small loading cover of a quick load: it waits on the page load that will replace it.</summary>
public class QuickLoadingUI : Behaviour
{
    public static QuickLoadingUI? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    public void SetAsyncOperation(AsyncOperation operation) => StartCoroutine(Wait(operation));

    private static IEnumerator Wait(AsyncOperation operation)
    {
        while (!operation.isDone)
            yield return null;
    }
}
