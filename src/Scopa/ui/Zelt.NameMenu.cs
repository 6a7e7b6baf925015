namespace Scopa;

public static partial class Zelt
{
    /// <summary>
    /// The persistent screens of the menu scenes; a screen's id and motion name is its row's name.
    /// Popups created per use are <see cref="RuntimeMenu"/> and take the id their opener gives.
    /// </summary>
    public enum NameMenu
    {
        RuntimeMenu = -1,
        TopMenu = 0,
        MainMenu = 1,
        PopUpLoadingMenu = 2,
        OptionsMenu = 3,
        ChangeProfileMenu = 4,
        BackgroundMenu = 5,
        LoginMenu = 6,
        PlayNoLoginMenu = 7,
        LoginNormalMenu = 8,
        SingleMenu = 9,
        ProfileMenu = 10,
        CardsMenu = 11,
        CreatePlayerMenu = 12,
        PopUpFilterTableMenu = 13,
        AllTablesMenu = 14,
        RecoveryPswMenu = 15,
        MultiSingleMenu = 16,
        StoreMenu = 17,
        ProductDetailsMenu = 18,
        ChatMenu = 19,
        LastMatchesMenu = 20,
        BlockPlayersMenu = 21,
        PrefPlayersMenu = 22,
        OtherGamesMenu = 23,
        ContactUsMenu = 24,
        HelpMenu = 25,
        TextMenu = 26,
        InsertCodeMenu = 27,
        EndGameMenu = 28,
        LeaderboardsMenu = 29,
        LevelsMenu = 30,
        FaqMenu = 31,
        ChampionsMenu = 32,
        TutorialPremiumTableMenu = 33,
        LuckyWheelMenu = 34,
        BackgroundTableMenu = 35,
        SplashMenu = 36,
        OptionsGameModMenu = 37,
    }

    /// <summary>The kind of an avatar name, decided from its text by <c>UI_Root.GetTypeAvatar</c>.</summary>
    public enum AVATAR_TYPE
    {
        BASE = 0,
        PREMIUM = 1,
        FACEBOOK = 2,
        UNDIFINIED = 3,
        OFFLINE = 4,
    }

    /// <summary>The kind of element a <c>FillList</c> adds.</summary>
    public enum TypeList
    {
        TableList = 0,
        BackgroundList = 1,
        AvatarList = 2,
        CardsList = 3,
        AllTableList = 4,
        LastGamesList = 5,
        PrefBlockList = 6,
        OtherGamesList = 7,
    }
}
