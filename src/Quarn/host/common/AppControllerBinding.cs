namespace KavrinoCommon;

/// <summary>A marker the host's app controller binds to; it carries no behaviour.</summary>
public class AppControllerBinding;
