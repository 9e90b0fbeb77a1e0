using Ninefold.Engine;

/// <summary>The database controller: starts the sheet load when the engine starts it.</summary>
public class Controller : Component
{
    public ControllerModel? Model;
    public Action<bool>? onFinish;

    protected override void Start()
    {
        Model = GetComponent<ControllerModel>();
        if (Model == null)
        {
            Log.Error("Controller without a ControllerModel");
            onFinish?.Invoke(false);
            return;
        }
        Model.Init(onFinish);
    }

    protected override void OnDestroy() => Model?.Destroy();
}
