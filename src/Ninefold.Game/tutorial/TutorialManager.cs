using Ninefold.Engine;

/// <summary>The tutorial: started last in every start-up.</summary>
public class TutorialManager : Singleton<TutorialManager>
{
    public int initCount;

    public void OnInit() => initCount++;
}
