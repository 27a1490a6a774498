# Writes the off-road hub's scene and its table of events: python3 tools/HubAuthoring/hub.py
import json, math, os, random

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..'))
random.seed(4646)
R=200.0
N=8
def pol(r,deg,lat=0.0):
    t=math.radians(deg); u=(math.cos(t),math.sin(t)); v=(-math.sin(t),math.cos(t))
    return [round(r*u[0]+lat*v[0],2), round(r*u[1]+lat*v[1],2)]
def ring_yaw(deg): return round(180-deg,2)
def out_yaw(deg):
    t=math.radians(deg); return round(math.degrees(math.atan2(-math.cos(t),-math.sin(t))),2)
angles=[k*45.0 for k in range(N)]
trail_names=["Rock Garden","Summit Climb","Black Bog","Three Fords","Log Yard","Ridge Switchbacks"]
# trail k starts at point k's angle (k<6); the trail leaves the ring outward
trail_shapes={
 0:dict(rs=[200,232,262,292,322,342],lat=[0,18,-18,18,-12,0],surface="rock"),
 1:dict(rs=[200,228,258,288,318,340],lat=[0,8,-8,8,-8,0],surface="dirt",heights=[None,4,11,18,25,30]),
 2:dict(rs=[200,232,262,292,322,342],lat=[0,-15,15,-15,15,0],surface="mud"),
 3:dict(rs=[200,232,262,292,322,342],lat=[0,20,-20,20,-20,0],surface="dirt"),
 4:dict(rs=[200,232,262,292,322,342],lat=[0,-12,12,-12,12,0],surface="dirt"),
 5:dict(rs=[200,235,250,280,300,335],lat=[0,-40,40,-40,40,0],surface="rock",heights=[None,5,10,15,20,24]),
}
paths=[]; objects=[]; triggers=[]; rivers=[]; ridges=[]; patches=[]
ring=[pol(R,a) for a in range(0,360,8)]
paths.append({"name":"ring","points":ring,"closed":True,"width":9,"shoulder":5,"surface":"dirt","shoulderSurface":"dirt"})
trails=[]
for k,s in trail_shapes.items():
    a=angles[k]
    pts=[pol(r,a,l) for r,l in zip(s["rs"],s["lat"])]
    p={"name":"trail%d"%k,"points":pts,"width":6,"shoulder":4,"surface":s["surface"],"shoulderSurface":"dirt"}
    if "heights" in s:
        pass
    paths.append(p)
    sx=pts[0][0]+(pts[1][0]-pts[0][0])*0.45; sz=pts[0][1]+(pts[1][1]-pts[0][1])*0.45
    dx=pts[1][0]-pts[0][0]; dz=pts[1][1]-pts[0][1]
    trails.append(dict(name=trail_names[k],start=[round(sx,2),round(sz,2)],heading=round(math.degrees(math.atan2(-dx,-dz)),2),checkpoints=pts[2:-1],finish=pts[-1],speed=22 if k in (0,5) else 28))
    if k==1:  # a ridge for the climb
        ridges.append({"points":[pol(240,a),pol(345,a)],"width":70,"height":28})
    if k==5:
        ridges.append({"points":[pol(240,a),pol(340,a)],"width":110,"height":22})
    if k==0:  # rocks on both sides and a few small ones to pick through
        for i in range(1,len(pts)-1):
            for side in (-1,1):
                for j in range(3):
                    x,z=pts[i]
                    t=math.radians(a)
                    sc=random.uniform(1.2,2.6)
                    off=side*(6.5+sc+j*2.5)
                    along=random.uniform(-6,6)
                    objects.append({"kind":"rock","position":[round(x-math.sin(t)*off+math.cos(t)*along,2),-0.3,round(z+math.cos(t)*off+math.sin(t)*along,2)],"rotation":[0,random.randint(0,359),0],"scale":[round(sc,2),round(random.uniform(0.8,1.8),2),round(random.uniform(1.2,2.4),2)]})
            # small stones in the track to pick a line through
            for j in range(4):
                x=(pts[i][0]+pts[i+1][0])/2; z=(pts[i][1]+pts[i+1][1])/2
                t=math.radians(a)
                off=random.choice([-2.2,2.2]); along=random.uniform(-8,8)
                objects.append({"kind":"rock","parameters":{"variant":"stone"},"position":[round(x-math.sin(t)*off+math.cos(t)*along,2),-0.1,round(z+math.cos(t)*off+math.sin(t)*along,2)],"rotation":[0,random.randint(0,359),0],"scale":0.7})
        patches.append({"center":pol(280,a),"radius":40,"surface":"rock"})
    if k==2:
        for i,(r,l) in enumerate([(245,0),(275,0),(305,0),(332,0)]):
            c=pol(r,a,l)
            objects.append({"kind":"mud","name":"bog%d"%i,"position":[c[0],0,c[1]],"rotation":[0,out_yaw(a),0],"parameters":{"width":12,"length":16}})
            triggers.append({"tag":"MudTrigger","name":"bog_volume%d"%i,"center":[c[0],0.5,c[1]],"size":[12,1,16],"rotation":[0,out_yaw(a),0]})
        patches.append({"center":pol(285,a),"radius":55,"surface":"mud","depth":0.3})
    if k==3:
        for i,r in enumerate([247,277,307]):
            c1=pol(r,a,-32); c2=pol(r,a,32)
            rivers.append({"points":[c1,pol(r,a,0),c2],"width":8,"banks":5,"depth":0.9})
            c=pol(r,a,0)
            objects.append({"kind":"water","name":"ford%d"%i,"position":[c[0],-0.35,c[1]],"rotation":[0,ring_yaw(a),0],"parameters":{"width":12,"length":56,"height":1.2}})
    if k==4:
        t=math.radians(a)
        for i in range(1,len(pts)-1):
            x,z=pts[i]
            for side in (-1,1):
                for j in range(4):
                    off=side*(7+j*0.8)
                    objects.append({"kind":"log","position":[round(x-math.sin(t)*off,2),round(j*0.35,2),round(z+math.cos(t)*off,2)],"rotation":[0,random.randint(0,20)+out_yaw(a),0],"parameters":{"width":0.7,"height":0.7,"length":7}})
        # thin logs across the trail between checkpoints, low enough to drive over
        for i in range(len(pts)-1):
            x=(pts[i][0]+pts[i+1][0])/2; z=(pts[i][1]+pts[i+1][1])/2
            objects.append({"kind":"log","position":[round(x,2),0,round(z,2)],"rotation":[0,ring_yaw(a),0],"parameters":{"width":0.3,"height":0.3,"length":6}})
# checkpoint and finish arches are built with the trails in code
# trees and boulders across the land, clear of the ring and trails
def clear(x,z):
    r=math.hypot(x,z)
    if abs(r-R)<14: return False
    for p in paths[1:]:
        for q in p["points"]:
            if math.hypot(x-q[0],z-q[1])<16: return False
    return r<345
count=0
while count<140:
    x=random.uniform(-345,345); z=random.uniform(-345,345)
    if not clear(x,z): continue
    count+=1
    if random.random()<0.65:
        objects.append({"kind":"tree","position":[round(x,2),0,round(z,2)],"scale":[round(random.uniform(0.9,1.4),2),round(random.uniform(0.9,1.5),2),1.1]})
    else:
        objects.append({"kind":"rock","position":[round(x,2),-0.4,round(z,2)],"rotation":[0,random.randint(0,359),0],"scale":[round(random.uniform(2,5),2),round(random.uniform(1.5,3.5),2),round(random.uniform(2,5),2)]})
# log piles beside the ring
for a in range(20,360,90):
    c=pol(R+16,a)
    for j in range(3):
        objects.append({"kind":"log","position":[c[0],round(j*0.6,2),round(c[1]+j*0.1,2)],"rotation":[0,ring_yaw(a),0],"parameters":{"width":0.8,"height":0.8,"length":8}})
for k,a in enumerate(angles):
    p=pol(R,a)
    objects.append({"kind":"trigger_point","name":"point%d"%(k+1),"position":[p[0],0.05,p[1]],"rotation":[0,ring_yaw(a),0],"parameters":{"radius":3.5}})
for a in list(range(22,360,45))+list(range(8,360,45))+list(range(36,360,45)):
    p=pol(R,a,random.choice([-2.5,0,2.5]))
    objects.append({"kind":"coin","name":"coin%d"%a,"position":[p[0],1.0,p[1]]})
spawns=[{"name":"start","position":[*[pol(R,-12)[0]],0.6,pol(R,-12)[1]],"heading":ring_yaw(-12)}]
for k,a in enumerate(angles):
    p=pol(R,a-7)
    spawns.append({"name":"after%d"%k,"position":[p[0],0.6,p[1]],"heading":ring_yaw(a-7)})
for k,t in enumerate(trails):
    p=t["start"]
    spawns.append({"name":"trail%d"%k,"position":[p[0],0.6,p[1]],"heading":t["heading"]})
terrain={"size":[800,800],"cellSize":2,"seed":4646,"baseHeight":0,
 "noise":[{"frequency":0.0035,"amplitude":12,"octaves":3},{"frequency":0.012,"amplitude":3,"octaves":3,"ridged":True},{"frequency":0.05,"amplitude":0.35,"octaves":2}],
 "ridges":ridges,"rivers":rivers,
 "plateaus":[{"center":[0,0],"size":[150,150],"blend":40,"surface":"dirt"}],
 "paths":paths,"patches":patches,
 "surfaces":{"base":"grass","dirtSlope":18,"rockSlope":32},
 "rim":{"width":45,"height":34,"roughness":0.6}}
scene={"buildIndex":46,"name":"OffroadNewMode","environment":"extreme_offroad","terrain":terrain,
 "settings":{"cullDistances":{"SmallObjects":150,"LargeObjects":450,"Ground":700,"Sky":3000},"farPlane":760},
 "objects":objects,"triggers":triggers,"spawnPoints":spawns}
hdr="// The extreme off-road hub: a ring track with eight trigger points and six trails into rough land.\n"
open(os.path.join(ROOT,'content','scenes','extreme-offroad.json'),'w').write(hdr+json.dumps(scene,indent=1)+"\n")
TR,CA,RA=[0.95,0.55,0.12],[0.25,0.85,0.35],[0.2,0.55,1.0]
def ev(kind,idx,title):
    return {"kind":kind,"index":idx,"title":[title],"color":{"Trail":TR,"Career":CA,"Race":RA}[kind]}
CAREER={3: 'First Snow', 11: 'Cliff Path', 4: 'Frozen Brook', 16: 'Mesa Climb', 13: 'Timber Run', 20: 'Border Run', 21: 'Valley Streams', 27: 'Summit Road', 18: 'Log Slide', 29: 'Broken Ridge', 15: 'Deep Water', 12: 'River Ferry', 2: 'Muddy Lane', 10: 'Forest Trail', 14: 'Ice Ledge', 23: 'Red Rock Ridge', 9: 'Checkpoint Yard', 24: 'Lake Country', 8: 'Stony Ford', 7: 'Plank Bridge', 25: 'Ridge Traverse', 19: 'Glacier Pass', 22: 'High Ferry', 17: 'Two Crossings', 28: 'Dry Falls', 26: 'Wild Gorge', 6: 'Canyon Gate', 1: 'Meadow Road', 5: 'Hill Farm', 30: 'The Long Climb'}
def car(level): return ev("Career",level+2,"Career %d: %s"%(level,CAREER[level]))
RACES={34: 'Meadow Sprint', 35: 'Hilltop Dash', 36: 'Dune Runner', 37: 'Frost Line', 38: 'River Race', 39: 'Valley Rally', 40: 'Canyon Chase', 41: 'Wild Run', 42: 'Glacier Rally', 43: 'Forest Grand Prix', 44: 'Ridge Marathon', 45: 'The Long Haul'}
def race(b,name): return ev("Race",b,"Race %d: %s"%(b-33,RACES[b]))
def trail(k): return ev("Trail",k,trail_names[k]+" trail")
pts_names=["Boulder Gate","Summit Post","Bog Hollow","Ford Crossing","Timber Yard","Ridge Camp","Quarry Turn","Old Mill"]
seqs=[[trail(0),car(1),race(34,"Race 1")],
      [trail(1),race(35,"Race 2"),car(4)],
      [trail(2),car(7),race(37,"Race 4")],
      [trail(3),race(38,"Race 5"),car(10)],
      [car(2),trail(4),race(40,"Race 7")],
      [car(3),trail(5),race(43,"Race 10")],
      [race(36,"Race 3"),car(5),trail(2)],
      [race(39,"Race 6"),trail(3),car(8)]]
points=[]
for k,a in enumerate(angles):
    p=pol(R,a)
    points.append({"number":k,"key":"ExtremePoint%d"%(k+1),"name":pts_names[k],"marker":"point%d"%(k+1),"returnSpawn":"after%d"%k,"events":seqs[k]})
tr=[]
for k,t in enumerate(trails):
    tr.append({"number":k,"name":t["name"],"start":"trail%d"%k,"path":"trail%d"%k,"checkpoints":t["checkpoints"],"finish":t["finish"],"speed":t["speed"]})
def hx(c): return '#%02X%02X%02X'%tuple(int(round(v*255)) for v in c)
for tp in points:
    for e in tp['events']: e['color']=hx(e['color'])
hub={"scene":"extreme-offroad.json","triggerPoints":points,"trails":tr}
import os
os.makedirs(os.path.join(ROOT,'content','hub'),exist_ok=True)
open(os.path.join(ROOT,'content','hub','events.json'),'w').write("// The hub's trigger points, their events in order, and its trails.\n"+json.dumps(hub,indent=1)+"\n")
