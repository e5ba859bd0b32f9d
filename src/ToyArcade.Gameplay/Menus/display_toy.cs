using ToyArcade.Engine;

namespace ToyArcade.Gameplay.Menus;

/// <summary>On every entry of the toys book and the my-toys screen: which toy the entry stands for.</summary>
public class display_toy : Behaviour
{
    /// <summary>The entry's collection as its member name, for example "animals1".</summary>
    public string theGameType = "";

    /// <summary>The toy's number in its collection.</summary>
    public int theDollNum;

    /// <summary>Shows the toy in 3D on the screen that is loaded; the my-toys screen is asked first.</summary>
    public void display_toy_ok()
    {
        var myToys = World.GetInstance<My_toys>();
        if (EngineObject.Exists(myToys))
        {
            myToys.display_toy_play(theGameType, theDollNum);
            return;
        }

        var book = World.GetInstance<Toys_book>();
        if (EngineObject.Exists(book))
        {
            book.display_toy_play(theGameType, theDollNum);
        }
    }
}
