import json, uuid, hashlib

def uid(s):  # stable ids for play-once operations
    return str(uuid.UUID(hashlib.md5(s.encode()).hexdigest()))

CAM = {"name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -10], "components": [
    {"$type": "Camera", "orthographicSize": 5.4, "backgroundColor": "#1a1c24"},
    {"$type": "PhysicsRaycaster"},
    # The rooms are one screen wide: the bounds keep the camera on the picture wherever Ada enters.
    {"$type": "CameraController2D", "useNumericBoundaries": True, "leftBoundary": -9.6, "rightBoundary": 9.6,
     "bottomBoundary": -5.4, "topBoundary": 5.4}]}

def ada(pos):
    return {"name": "Ada", "position": pos, "components": [
        {"$type": "SpriteRenderer", "sprite": {"texture": "Player/ada_idle", "pivot": [0.5, 0.03]}, "sortingOrder": 10},
        {"$type": "Animator", "controller": {"$asset": "Ada Animator"}},
        {"$type": "PathAgent", "maxSpeed": 3.5, "acceleration": 14, "radius": 0.2},
        {"$type": "PlayerView"},
        {"$type": "FootstepSound",
         "footstepTrack": {"name": "footstep", "layers": [{"layerName": "step", "clip": "Audio/footstep.wav"}], "volume": 0.8},
         "footstepsVolume": {"keys": [[0, 0.1], [0.5, 0.45], [1, 0.85]]}}]}

def common(ada_pos):
    return [
        ada(ada_pos),
        {"name": "Background", "position": [ada_pos[0], ada_pos[1], 5], "components": [
            {"$type": "BoxCollider2D", "size": [60, 30]}, {"$type": "BackgroundClickHandler"}]},
        {"name": "Tap Marker", "position": [0, 0, -1], "components": [
            {"$type": "SpriteRenderer", "sprite": {"texture": "Player/tap_marker", "pixelsPerUnit": 160}, "sortingOrder": 5},
            {"$type": "ScreenClickController"}]},
    ]

def op(desc, reactions, icon="InvestigateAnalyse", req=None, item=None, once=None):
    o = {"description": desc, "operationType": "OnClick",
         "reactionCollection": {"interactionIcon": icon, "reactions": reactions}}
    if req: o["requirements"] = [{"categoryId": c, "conditionId": i, "requiredState": v} for (c, i, v) in req]
    if item: o["requiredSelectedItem"] = {"$asset": item}
    if once: o["playOnce"] = True; o["uniqueId"] = uid(once)
    return o

def say(text): return {"$type": "DebugReaction", "message": text}
def flag(c, i, on=True): return {"$type": "ConditionReaction", "categoryId": c, "conditionId": i, "enable": on, "disable": not on}
def item(path, add=True): return {"$type": "InventoryItemReaction", "item": {"$asset": path}, "addToInventory": add, "removeFromInventory": not add}
def show(path, on): return {"$type": "GameObjectReaction", "target": {"$ref": path}, "enable": on, "disable": not on}
def go(scene): return {"$type": "SceneReaction", "scene": {"scenePath": scene}, "sceneType": "Regular"}
def save(): return {"$type": "SaveGameReaction"}

def hotspot(name, pos, size, ops, icon_when="Always", sprite=None, order=6, remember=None, picture_at=(0, 0)):
    """An interactable: its icon is the tappable thing (sprite, circle collider, kinematic body, animator) on the
    interactable's own object, with the thing's picture beside it (or under it, for things picked up)."""
    comps = [
        {"$type": "SpriteRenderer", "sprite": {"texture": "Icons/investigate", "pixelsPerUnit": 128}, "sortingOrder": 40},
        {"$type": "CircleCollider2D", "radius": 0.5},
        {"$type": "Animator", "controller": {"$asset": "Interaction Icon Animator"}},
        {"$type": "Rigidbody2D", "bodyType": "Kinematic", "useFullKinematicContacts": True},
        {"$type": "InteractableView", "onClick": ops},
        {"$type": "IconView", "enableWhen": icon_when},
    ]
    if remember is not None:
        comps.append({"$type": "RememberGameObjectView", "activeOnStart": remember})
    obj = {"name": name, "position": pos, "components": comps}
    if not sprite:
        return [obj]
    picture = {"name": "Picture", "position": [picture_at[0], picture_at[1], 0.5],
               "components": [{"$type": "SpriteRenderer", "sprite": sprite, "sortingOrder": order}]}
    if remember is not None:
        # A thing to pick up goes with its icon.
        obj["children"] = [picture]
        return [obj]
    # Furniture stays in the room while its icon hides (when Ada is far, in a conversation).
    picture["name"] = name + " Picture"
    picture["position"] = [pos[0] + picture_at[0], pos[1] + picture_at[1], 0.5]
    return [picture, obj]

def save_point(room):
    return {"name": "Save Point", "components": [
        {"$type": "InteractableView", "onInit": [{"description": "Save on entering the " + room, "operationType": "OnInit",
            "reactionCollection": {"reactions": [save()]}}]}]}

W = "Assets/Scenes/Workshop.scene"; S = "Assets/Scenes/Street.scene"

workshop_room = [
    {"name": "Backdrop", "components": [{"$type": "SpriteRenderer", "sprite": "Rooms/Workshop/background", "sortingOrder": -10}]},
    {"name": "Floor", "components": [{"$type": "WalkMap",
        "outline": [[-9.3, -3.05], [9.3, -3.05], [9.3, -2.35], [-9.3, -2.35]],
        "holes": [[[-9.0, -3.2], [-3.6, -3.2], [-3.6, -2.2], [-9.0, -2.2]]]}]},
    {"name": "Lamp Glow", "position": [-0.95, 3.9, 0], "active": False, "components": [
        {"$type": "SpriteRenderer", "sprite": "Rooms/Workshop/lamp_glow", "sortingOrder": 20},
        {"$type": "RememberGameObjectView", "activeOnStart": False}]},
    {"name": "Darkness", "scale": [19.4, 11, 1], "components": [
        {"$type": "SpriteRenderer", "sprite": {"texture": "Common/white", "pixelsPerUnit": 8}, "color": "#070914c8", "sortingOrder": 30},
        {"$type": "RememberGameObjectView", "activeOnStart": True}]},
    hotspot("Screwdriver", [1.6, -2.6, 0], [1.0, 0.6], [
        op("Pick up the screwdriver", [item("Items/Screwdriver"), say("A screwdriver. That will come in handy."), show("Room/Screwdriver", False)], icon="PickUp")],
        sprite={"texture": "Items/screwdriver", "pixelsPerUnit": 160}, order=8, remember=True),
    hotspot("Battery", [-4.6, -0.1, 0], [0.8, 0.6], [
        op("Take the battery", [item("Items/Battery"), say("A battery, still charged."), show("Room/Battery", False)], icon="PickUp")],
        sprite={"texture": "Items/battery", "pixelsPerUnit": 200}, order=8, remember=True),
    hotspot("Drawer", [-6.3, -0.75, 0], [2.8, 0.7], [
        op("Open the drawer with the screwdriver", [flag("workshop", "drawerOpen"), item("Items/Screwdriver", add=False), item("Items/Fuse"),
            say("The screws give way. Inside the drawer: a fuse.")], icon="Use", req=[("workshop", "drawerOpen", False)], item="Items/Screwdriver"),
        op("The drawer is stuck", [say("The drawer is screwed shut.")], req=[("workshop", "drawerOpen", False)]),
        op("The empty drawer", [say("Nothing else in the drawer.")])]),
    hotspot("Fuse Box", [6.0, 1.8, 0], [1.6, 2.1], [
        op("Put the fuse in", [item("Items/Fuse", add=False), flag("workshop", "fuseFixed"), flag("workshop", "lightsOn"),
            show("Room/Darkness", False), show("Room/Lamp Glow", True), say("Click. The lights come on."), save()],
            icon="Use", req=[("workshop", "fuseFixed", False)], item="Items/Fuse"),
        op("The empty fuse box", [say("One fuse is missing. No wonder it is dark.")], req=[("workshop", "fuseFixed", False)]),
        op("The mended fuse box", [say("The fuse box hums quietly.")])],
        sprite="Rooms/Workshop/fusebox", order=4),
    hotspot("Radio", [4.15, 0.7, 0], [2.0, 1.2], [
        op("The radio without power", [say("The radio is silent without power.")], req=[("workshop", "lightsOn", False)]),
        op("The radio", [flag("workshop", "radioPlaying"), say("Soft music fills the workshop.")], icon="Use")],
        sprite="Rooms/Workshop/radio", order=4),
    hotspot("Poster", [2.7, 2.2, 0], [2.0, 2.6], [op("The poster", [say("The old reactor of Mirefield Row. It kept the whole street lit.")])]),
    hotspot("Window", [-1.2, 2.3, 0], [4.0, 3.2], [op("The window", [say("The marsh lies dark and still tonight.")])]),
    hotspot("Door", [8.2, -1.8, 0], [2.4, 5.0], [
        op("Go out to the street", [go(S)], icon="GoTo", req=[("workshop", "lightsOn", True)]),
        op("The locked door", [say("The door's lock is electric. No power, no way out.")])],
        sprite="Rooms/Workshop/door_closed", order=3, icon_when="PlayerNear", picture_at=(0.1, 1.7)),
    {"name": "Entrance From Street", "position": [7.2, -2.7, 0], "components": [
        {"$type": "StartingPositionView", "fromScene": {"scenePath": S}}]},
    save_point("workshop"),
] + common([-1.0, -2.75, 0])

street_room = [
    {"name": "Backdrop", "components": [{"$type": "SpriteRenderer", "sprite": "Rooms/Street/background", "sortingOrder": -10}]},
    {"name": "Floor", "components": [{"$type": "WalkMap",
        "outline": [[-9.3, -3.05], [9.3, -3.05], [9.3, -2.1], [-9.3, -2.1]],
        "holes": [[[5.05, -2.35], [5.45, -2.35], [5.45, -2.0], [5.05, -2.0]]]}]},
    hotspot("Workshop Door", [-7.5, -1.7, 0], [1.2, 1.6], [op("Back into the workshop", [go(W)], icon="GoTo")], icon_when="PlayerNear"),
    hotspot("Neighbour's Door", [-3.2, -1.0, 0], [1.2, 1.6], [op("Knock at the neighbour's", [say("Nobody answers. Old Bram must be at the reactor.")], icon="Converse")]),
    hotspot("Loose Wire", [5.25, -0.6, 0], [0.9, 1.6], [
        op("Take the loose wire", [item("Items/Wire"), say("A length of copper wire. No current in it."), show("Room/Loose Wire", False)], icon="PickUp")],
        sprite={"texture": "Items/wire", "pixelsPerUnit": 200}, order=8, remember=True),
    hotspot("Gate", [8.0, -0.6, 0], [3.4, 4.2], [
        op("Wake the keypad with the live wire", [item("Items/Live Wire", add=False), flag("street", "wireLive"),
            say("The keypad flickers and lights up. It wants a code.")], icon="Use", req=[("street", "wireLive", False)], item="Items/Live Wire"),
        op("The dark keypad", [say("The gate to the reactor path. Its keypad is dark.")], req=[("street", "wireLive", False)]),
        op("The lit keypad", [say("The keypad waits for a code.")])],
        sprite="Rooms/Street/gate_closed", order=3),
    {"name": "Entrance From Workshop", "position": [-7.0, -2.6, 0], "components": [
        {"$type": "StartingPositionView", "fromScene": {"scenePath": W}}]},
    save_point("street"),
] + common([-6.5, -2.6, 0])

def flatten(items):
    out = []
    for i in items:
        out.extend(i if isinstance(i, list) else [i])
    return out

def scene(comment, room):
    return "// " + comment + "\n// Written by tools/rooms/makerooms.py; edit that script and run it again.\n" + json.dumps(
        {"objects": [CAM, {"name": "Room", "children": flatten(room)}]}, indent=2, ensure_ascii=False) + "\n"

bench_room = [
    {"name": "Backdrop", "components": [{"$type": "SpriteRenderer", "sprite": "Rooms/Workshop/background", "sortingOrder": -10}]},
    {"name": "Floor", "components": [{"$type": "WalkMap", "outline": [[-9.3, -3.05], [9.3, -3.05], [9.3, -2.35], [-9.3, -2.35]]}]},
] + [hotspot("Spot %d" % i, [-8.55 + (i % 10) * 1.9, 4.6 - (i // 10) * 0.72, 0], [0.8, 0.6],
             [op("Look at spot %d" % i, [say("Spot %d." % i)], req=[("workshop", "lightsOn", False)]),
              op("Spot %d in the light" % i, [say("Spot %d, lit." % i)])],
             icon_when="Always" if i % 2 == 0 else "PlayerNear") for i in range(100)] + common([-1.0, -2.75, 0])

import os
os.makedirs("game/content/Scenes/Bench", exist_ok=True)
open("game/content/Scenes/Bench/Interactables100.scene", "w").write(scene(
    "A benchmark room: the workshop with 100 interactables and their icons (half always shown, half near Ada) and Ada.", bench_room))

print("ok")
