using Ninefold.Engine;

/// <summary>The tutorial: started last in every start-up.</summary>
public class TutorialManager : Singleton<TutorialManager>
{
    public int initCount;

    public void OnInit() => initCount++;

    /// <summary>Offers a stage by id; whether it is shown.</summary>
    public static bool CheckID(int _id, bool forceShow = false) => false;
}
