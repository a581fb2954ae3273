/*
 * Lets code that holds a record through one of these contracts read and assign a single field
 * without knowing the record's class. Each contract fixes the property's exact name, letter case
 * and type, so a class whose public property differs in any of them does not satisfy it. In
 * records such as GDESceneDataData and GDEUserDataData the accessors forward to a GDEValueField,
 * so an assignment made through an interface that changes the value is saved as well.
 */
using DepotRun.Engine;

namespace DepotRun.Game;

// One interface per record property field, shared by every record that has a field of that name,
// so generic code (the unlock-options panel) can reach isunlcok, money and unlockType on any record.

public interface IGDEPropertyMoney { int money { get; set; } }
public interface IGDEPropertyNowlevel { int nowlevel { get; set; } }
public interface IGDEPropertyNowcar { string nowcar { get; set; } }
public interface IGDEPropertyNowScene { string nowScene { get; set; } }
/// <summary>
/// The spelling has to match the property on the records; GDESceneDataData uses the same spelling
/// in its field name, which ends up in the preference key.
/// </summary>
public interface IGDEPropertyIsunlcok { bool isunlcok { get; set; } }
public interface IGDEPropertyIsbgm { int isbgm { get; set; } }
public interface IGDEPropertyNowLanLevel { int nowLanLevel { get; set; } }
/// <summary>
/// Differs from IGDEPropertyNowlevel only in letter case, and C# treats the two as unrelated:
/// GDEUserDataData implements the other one, so a cast of it to this interface fails.
/// </summary>
public interface IGDEPropertyNowLevel { int nowLevel { get; set; } }
public interface IGDEPropertyUpDateMoney { int upDateMoney { get; set; } }
public interface IGDEPropertySpeed { float speed { get; set; } }
public interface IGDEPropertyHandl { float handl { get; set; } }
public interface IGDEPropertySpeedAdd { float speedAdd { get; set; } }
public interface IGDEPropertyHandlAdd { float handlAdd { get; set; } }
public interface IGDEPropertyToshow { string toshow { get; set; } }
/// <summary>
/// Nullable because a GDEReferenceField holds null until a record is built or assigned; callers
/// need a null check before they read the Key that names the way to unlock.
/// </summary>
public interface IGDEPropertyUnlockType { GDEUnlockTypeData? unlockType { get; set; } }
public interface IGDEPropertyNowpaint { GDEItemData? nowpaint { get; set; } }
public interface IGDEPropertyNowwheel { GDEItemData? nowwheel { get; set; } }
public interface IGDEPropertyIsequip { bool isequip { get; set; } }
public interface IGDEPropertyResouce { string resouce { get; set; } }
public interface IGDEPropertyIcon { string icon { get; set; } }
public interface IGDEPropertyPaintcolor { Color paintcolor { get; set; } }
public interface IGDEPropertyUnlockMoney { int unlockMoney { get; set; } }
public interface IGDEPropertyHp { int hp { get; set; } }
public interface IGDEPropertyNowStars { int nowStars { get; set; } }
public interface IGDEPropertyTargetMoney { int TargetMoney { get; set; } }
/// <summary>
/// Inside a class with this property the bare name Time means the float, so the engine's Time class
/// has to be qualified there.
/// </summary>
public interface IGDEPropertyTime { float Time { get; set; } }
public interface IGDEPropertyG3st { float g3st { get; set; } }
public interface IGDEPropertyG2st { float g2st { get; set; } }
public interface IGDEPropertyG1st { float g1st { get; set; } }
public interface IGDEPropertyBest { float best { get; set; } }
public interface IGDEPropertyShowName { string showName { get; set; } }
public interface IGDEPropertyBelongscene { string belongscene { get; set; } }
public interface IGDEPropertyItemSkin { int itemSkin { get; set; } }
public interface IGDEPropertyLight { float light { get; set; } }
public interface IGDEPropertySceneName { string sceneName { get; set; } }
public interface IGDEPropertyViewImage { string viewImage { get; set; } }
public interface IGDEPropertyRoadTexture { string roadTexture { get; set; } }
public interface IGDEPropertyCliffTexture { string cliffTexture { get; set; } }
public interface IGDEPropertyGroundTexture { string groundTexture { get; set; } }
public interface IGDEPropertyTwoTexture { string twoTexture { get; set; } }
public interface IGDEPropertyBottomTexture { string bottomTexture { get; set; } }
public interface IGDEPropertyInfo { string info { get; set; } }
public interface IGDEPropertySceneShowName { string sceneShowName { get; set; } }
public interface IGDEPropertySpriteTexture { string spriteTexture { get; set; } }
public interface IGDEPropertyEnglishName { string englishName { get; set; } }
public interface IGDEPropertyTypeName { string TypeName { get; set; } }
